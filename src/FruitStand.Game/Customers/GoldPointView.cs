using System.Numerics;
using FruitStand.Engine.Scene;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Player;
using FruitStand.Game.World;

namespace FruitStand.Game.Customers;

/// <summary>
/// The spot beside a station where its customers leave their money: every payment adds to the sum and
/// drops a coin on a pile of at most six; the keeper walking in (or standing there as money lands) collects
/// the whole sum, with the income boost and the manager factor as they are at that moment. The sum is not saved.
/// </summary>
public sealed class GoldPointView
{
    public const int MaxGoldCount = 6;

    /// <summary>Height of one coin on the pile.</summary>
    public const float CoinHeight = 0.15f;

    public readonly SceneObject go;
    public readonly Transform Tran;
    public readonly TriggerProxy? trigger;
    public readonly List<GoldView> goldViews = new(MaxGoldCount);
    public double gainGold;

    private readonly Action<SceneObject> onEnter;
    private readonly object[] flyTextArgs = FlyTextMsg.NewArgs();

    public GoldPointView(SceneObject go)
    {
        this.go = go;
        Tran = go.Transform;
        onEnter = OnEnterGo;
        trigger = go.GetComponent<TriggerProxy>();
        if (trigger == null)
        {
            // without its trigger the keeper can never collect here: the money would pile up unseen
            go.Context.Log.Error(Util.TemplateName(go) + ": no TriggerProxy on the gold point");
            return;
        }

        // standing on the point collects too: money landing while the keeper waits there is taken at once
        trigger.EnterGO.Add(onEnter);
        trigger.StayGO.Add(onEnter);
    }

    /// <summary>The world the point belongs to, for the manager factor.</summary>
    public int WorldID { get; set; } = 1;

    public void SetData()
    {
    }

    public void ClearData()
    {
        trigger?.EnterGO.Remove(onEnter);
        trigger?.StayGO.Remove(onEnter);
    }

    public void AddGold(double gold) => gainGold += gold;

    /// <summary>The coin joins the pile while it shows fewer than six.</summary>
    public void AddGoldView(GoldView coin)
    {
        if (goldViews.Count < MaxGoldCount)
        {
            goldViews.Add(coin);
        }
    }

    public bool IsFull() => goldViews.Count > MaxGoldCount - 1;

    /// <summary>Where the newest coin lands: on top of the pile, or on the point itself once it holds six.</summary>
    public Vector3 FlyPos()
    {
        var n = goldViews.Count;
        return n <= MaxGoldCount - 1 ? Tran.Position + (Vector3.UnitY * CoinHeight * n) : Tran.Position;
    }

    /// <summary>The keeper walked in or stands here: everything here goes to the player's gold.</summary>
    public void OnEnterGo(SceneObject item)
    {
        if (!(gainGold > 0) || item.Tag != GameTags.Player)
        {
            return;
        }

        var boosts = IncomeBoosts.Current;
        var mul = boosts.ManagerIncomeMul(WorldID);

        var factor = (boosts.DoubleIncomeOpen() ? 2.0 : 1.0) * mul;
        var before = CurrencyMgr.Instance.Gold;
        gainGold = (boosts.DoubleIncomeOpen() ? 2 * gainGold : gainGold) * mul;
        CurrencyMgr.Instance.Gold = CurrencyMgr.Instance.Gold + gainGold;
        ShopTally.Instance.CollectedFrom(this, CurrencyMgr.Instance.Gold - before, factor);
        FlyTextMsg.Post(flyTextArgs, gainGold, Tran.Position);
        gainGold = 0;
        for (var i = 0; i < goldViews.Count; i++)
        {
            goldViews[i].PlayFx();
            goldViews[i].ClearData();
        }

        goldViews.Clear();
        FinishGuide();
    }

    public void FinishGuide()
    {
        if (GuideMgr.Instance.GuideID == GuideStep.CollectGold)
        {
            Send.SendMsg(SendType.FinishGuide, Send.Empty);
        }
    }
}
