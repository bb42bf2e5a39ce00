using System.Globalization;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;

namespace FruitStand.Game.Stations;

/// <summary>
/// The juicer's saved level and upgrade payment, and the numbers that follow from the level: the upgrade
/// price, the cup time, the juice-body rise time, the workers' jump speed and the price of a cup.
/// Levels run from 1 to 25; the saved values are read and written on every access.
/// </summary>
public sealed class JucingInfo
{
    /// <summary>The top level: no further upgrade is sold.</summary>
    public const int MaxLevel = 25;

    public int WorldID;

    /// <summary>The juicer these numbers belong to; it follows an upgrade.</summary>
    public JucingView? jucingView;

    public int Level
    {
        get => LocalSave.GetInt(GetLevelKey(), 1);
        set => LocalSave.SetInt(GetLevelKey(), value);
    }

    /// <summary>The paid fraction of the current upgrade, 0..1.</summary>
    public float Process
    {
        get => LocalSave.GetFloat(ProgressKey(), 0f);
        set => LocalSave.SetFloat(ProgressKey(), value);
    }

    public void SetData(int worldID) => WorldID = worldID;

    public string ProgressKey() => SaveKeys.Format(SaveKeys.JucingProgress, WorldID);

    public string GetLevelKey() => SaveKeys.Format(SaveKeys.JucingLevel, WorldID);

    /// <summary>What is left to pay for the next level: (L × W × 350 + 100) × (1 − paid fraction).</summary>
    public double NextCost()
    {
        var price = (Level * WorldID * 350) + 100;
        var rest = 1f - Process;
        return price * (double)rest;
    }

    /// <summary>The price of one cup made now.</summary>
    public double JuiceIncome() => JuiceIncome(WorldID, Level);

    /// <summary>Seconds to fill one cup.</summary>
    public float GetTime() => CupTime(Level);

    /// <summary>Seconds the juice body takes to rise when a run starts.</summary>
    public float FillTime() => FillTime(Level);

    /// <summary>The workers' animation speed.</summary>
    public float JumpSpeed() => JumpSpeed(Level);

    /// <summary>The cup time as the panel shows it: "5S" at level 1, "4.8S" at level 2.</summary>
    public string TimeText() => TimeText(Level);

    /// <summary>
    /// The upgrade is paid: the next level begins with nothing paid. Every fifth level the juicer shows a
    /// bigger model, so the waiters are sent to its new counter.
    /// </summary>
    public void Upgrade()
    {
        Process = 0f;
        var level = Level + 1;
        Level = level;
        if (level % 5 == 0)
        {
            jucingView?.SetShowView();
            jucingView?.ReFillJuice();
            jucingView?.RescanPaths();
            Send.SendMsg(SendType.RefreshTakeWaiter, Send.Empty);
        }

        jucingView?.SetSpeed();
    }

    public static double JuiceIncome(int worldID, int level) => worldID switch
    {
        1 => 58 + (16 * level),
        2 => 120 + (32 * level),
        _ => 100,
    };

    // Single precision throughout, as the panel and the timers have always used.
    public static float CupTime(int level)
    {
        if (level <= 10)
        {
            return 5.2f - (0.2f * level);
        }

        return 3.2f - (0.1f * (level - 10));
    }

    public static float FillTime(int level) => 2.5f - (0.1f * level);

    public static float JumpSpeed(int level) => 1f + (0.05f * level);

    /// <summary>"{0}S" with the cup time in general format, at most 7 significant digits.</summary>
    public static string TimeText(int level) =>
        CupTime(level).ToString("G7", CultureInfo.InvariantCulture) + "S";
}
