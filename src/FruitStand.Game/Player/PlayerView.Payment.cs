/*
 * Turns standing on a pay area into a timed burst of coins that moves gold into a station. The
 * stay contact calls OnStayGo, which adds up time at rest and, once its checks pass, starts
 * FlyItem on the station that OnEnterGo stored in payTargets. FlyItem takes gold as each coin
 * launches and adds progress as it lands. While payHandle is running no second burst can start;
 * StopPayment ends it early.
 */
using System.Collections;
using FruitStand.Engine.Core;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Routines;
using FruitStand.Engine.Scene;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Economy;
using FruitStand.Game.Stations;

namespace FruitStand.Game.Player;

public sealed partial class PlayerView
{
    private static readonly WaitSeconds CoinWait = new(PaymentPlan.CoinInterval);

    /// <summary>Whether a payment burst is running.</summary>
    public bool IsPaying => payHandle.IsRunning;

    /// <summary>Standing still on a pay area for 0.5 s starts a burst of ten coins into its station.</summary>
    public void OnStayGo(SceneObject itemGO)
    {
        // Walking sets the body's velocity each frame, so merely crossing an area neither counts
        // time nor pays.
        if (!setUp || rigidbody == null || !MathEx.Approximately(rigidbody.Velocity, System.Numerics.Vector3.Zero))
        {
            return;
        }

        if (!TryPayType(itemGO.Tag, out var type))
        {
            return;
        }

        curTime += EngineContext.Current.Clock.FixedDeltaTime;
        var station = payTargets[(int)type];
        if (payHandle.IsRunning || station == null || !(CurrencyMgr.Instance.Gold > 0) || curTime < PaymentPlan.StandTime)
        {
            return;
        }

        if (!CanPay(type, station))
        {
            return;
        }

        // The burst holds its station, cost and progress as arguments, so a later change of the
        // payTargets slot doesn't redirect its coins.
        payHandle = StartRoutine(FlyItem(station.PayTarget, station, station.NextCost(), station.Process));
    }

    /// <summary>Stops launching coins; those in the air still land and count.</summary>
    public void StopPayment()
    {
        if (payHandle.IsRunning)
        {
            StopRoutine(payHandle);
        }

        payHandle = default;
    }

    private IEnumerator FlyItem(Transform tran, IUnlockStation station, double NextCost, float CurProcess)
    {
        OpenRestWin();
        // Each coin's share is fixed here from the gold held at the start; gains during the burst
        // don't change it.
        var plan = PaymentPlan.For(NextCost, CurProcess, CurrencyMgr.Instance.Gold);
        var p = plan.CoinProgress;
        Action land = () => station.AddProcess(p);
        for (var i = 0; i < PaymentPlan.CoinCount; i++)
        {
            // Gold leaves at launch and progress arrives at landing: a burst stopped after 4 coins
            // has taken 4 × CoinGold and, once they land, has added 4 × CoinProgress.
            CurrencyMgr.Instance.Gold -= plan.CoinGold;
            SoundMgr.Play(SoundMgr.CoinPay);
            var coin = ObjectPool.Instance.Get("Currency", "Money", false);
            var fly = coin?.GetComponent<FlyItemProxy>();
            if (coin != null && fly != null)
            {
                coin.Transform.LocalScale = new System.Numerics.Vector3(PaymentPlan.CoinScale);
                var from = flyMoneyTran?.Position ?? Tran.Position;
                fly.FlyTo(from, tran.Position, land);
            }
            else
            {
                // no coin to show: the payment still counts at once
                land();
            }

            yield return CoinWait;
        }

        // Lets the next burst start, but only after another full StandTime.
        payHandle = default;
        curTime = 0f;
    }

    /// <summary>
    /// An open-window flag means the station was already unlocked on entry, so standing there leads
    /// to its window instead of a payment. Salad also asks IsUnlock now, which covers an unlock
    /// while the keeper stands on it.
    /// </summary>
    private bool CanPay(UnlockType type, IUnlockStation station) => type switch
    {
        UnlockType.HR => !openHRWin && station.CanPay(),
        UnlockType.Manager => !openManagerWin && station.CanPay(),
        UnlockType.Salad => !station.IsUnlock() && !openSaladWin && station.CanPay(),
        _ => station.CanPay(),
    };

    /// <summary>
    /// GameTags.Table isn't mapped, so standing on that area starts no payment, although OnEnterGo
    /// stores its station under UnlockType.Table.
    /// </summary>
    private static bool TryPayType(string tag, out UnlockType type)
    {
        switch (tag)
        {
            case GameTags.TableLock:
                type = UnlockType.Table;
                return true;
            case GameTags.HR:
                type = UnlockType.HR;
                return true;
            case GameTags.Manager:
                type = UnlockType.Manager;
                return true;
            case GameTags.Salad:
                type = UnlockType.Salad;
                return true;
            case GameTags.Shelf:
                type = UnlockType.Shelf;
                return true;
            case GameTags.Jucing:
                type = UnlockType.Jucing;
                return true;
            case GameTags.Hire:
                type = UnlockType.Hire;
                return true;
            default:
                type = UnlockType.Table;
                return false;
        }
    }
}
