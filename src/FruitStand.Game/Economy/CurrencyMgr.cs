using FruitStand.Engine.Core;
using System.Globalization;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;

namespace FruitStand.Game.Economy;

/// <summary>
/// The player's gold. Every earning and purchase writes <see cref="Gold"/>; the setter clamps, saves and
/// posts <see cref="SendType.GoldChange"/> once per write, so open windows refresh.
/// </summary>
public sealed class CurrencyMgr : Singleton<CurrencyMgr>
{
    public const string GOLD = SaveKeys.Gold;

    public double m_gold;

    private readonly Subscriptions subs = new();

    /// <summary>
    /// How much the latest write raised the gold (0 when it lowered it or left it as it was): a giver that
    /// is told only that it paid (a gold gift) reads here what the payment was.
    /// </summary>
    public double LastRise { get; private set; }

    public double Gold
    {
        get => m_gold;
        set
        {
            // spending past zero and tiny remainders both end at exactly 0
            if (value < 0.0001)
            {
                value = 0;
            }

            LastRise = value > m_gold ? value - m_gold : 0;
            m_gold = value;
            LocalSave.SetString(GOLD, m_gold.ToString("G15", CultureInfo.InvariantCulture));
            Send.SendMsg(SendType.GoldChange, Send.Empty);
        }
    }

    /// <summary>
    /// Reads the saved gold (200 in a fresh game). Text that is not a finite number, or a negative amount,
    /// reads as 0; it is logged and the 0 saved in its place. Any finite amount, however large, is kept.
    /// </summary>
    public void Init()
    {
        var text = LocalSave.GetString(GOLD, "200");
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v) || v < 0)
        {
            GameLog.Error("save: " + GOLD + " was " + SaveText.Echo(text) + ", now 0");
            v = 0;
            LocalSave.SetString(GOLD, "0");
        }

        m_gold = v;
        InitMsg();
    }

    /// <summary>The gold only posts; anything it comes to hear goes through <see cref="subs"/>.</summary>
    public void InitMsg()
    {
    }

    public void ClearMsg() => subs.Clear();

    /// <summary>Removes what the manager hears; the gold itself stays (the run's summary reads it after the end).</summary>
    public void Clear() => ClearMsg();
}
