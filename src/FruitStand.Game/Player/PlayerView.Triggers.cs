/*
 * Routes the keeper's trigger contacts to the tree, hand-over, payment and window code. OnEnterGo
 * stores the linked view in targetTree, giveTargets or payTargets, and trees and hand-overs act on
 * it at once. Payments wait for OnStayGo and windows for PointUp, which read payTargets later.
 * OnExitGo leaves those slots filled, so the window flags it clears are what keep PointUp from
 * opening a station already left.
 */
using FruitStand.Engine.Scene;
using FruitStand.Game.Framework;
using FruitStand.Game.Stations;

namespace FruitStand.Game.Player;

public sealed partial class PlayerView
{
    /// <summary>
    /// What the keeper walked into: the trigger's tag says which interaction it is (a tree, a hand-over,
    /// a pay area or a station's window area), and the view linked to the trigger's object is the one it
    /// is with.
    /// </summary>
    public void OnEnterGo(SceneObject itemGO)
    {
        // Until SetData has run, the capacity and the basket's fruit places aren't read, so
        // contacts are ignored.
        if (!setUp)
        {
            return;
        }

        switch (itemGO.Tag)
        {
            case GameTags.Tree:
                targetTree = ViewLink.Of<TreeView>(itemGO);
                ShakeTree();
                break;
            case GameTags.ShelfEntity:
                // The slot is set first because GiveFruit takes its station from giveTargets.
                SetGiveTarget(GiveTarget.Shelf, itemGO);
                GiveFruit(GiveTarget.Shelf);
                break;
            case GameTags.SaladBasket:
                SetGiveTarget(GiveTarget.Salad, itemGO);
                GiveFruit(GiveTarget.Salad);
                break;
            case GameTags.Jucier:
                SetGiveTarget(GiveTarget.Jucing, itemGO);
                GiveFruit(GiveTarget.Jucing);
                break;
            case GameTags.Shelf:
                SetPayTarget(UnlockType.Shelf, itemGO);
                break;
            case GameTags.TableLock:
                SetPayTarget(UnlockType.Table, itemGO);
                break;
            case GameTags.Table:
                // Set without asking IsUnlock, unlike HR, Manager and Salad; PointUp then opens a
                // window only if the stored station is an IStationWindow.
                openUpgrade = true;
                SetPayTarget(UnlockType.Table, itemGO);
                break;
            case GameTags.Jucing:
                SetPayTarget(UnlockType.Jucing, itemGO);
                break;
            case GameTags.HR:
                // Read once, on entry: a locked station gives false, so CanPay leaves the payment
                // to the station's own check; an unlocked one gives true, which blocks coins and
                // lets PointUp open the window. No matching station counts as false.
                openHRWin = SetPayTarget(UnlockType.HR, itemGO)?.IsUnlock() ?? false;
                break;
            case GameTags.Manager:
                openManagerWin = SetPayTarget(UnlockType.Manager, itemGO)?.IsUnlock() ?? false;
                break;
            case GameTags.Salad:
                openSaladWin = SetPayTarget(UnlockType.Salad, itemGO)?.IsUnlock() ?? false;
                break;
            case GameTags.Hire:
                SetPayTarget(UnlockType.Hire, itemGO);
                break;
        }
    }

    /// <summary>Leaving a pay area stops the burst; leaving a station clears its window flag.</summary>
    public void OnExitGo(SceneObject itemGO)
    {
        switch (itemGO.Tag)
        {
            case GameTags.Salad:
                StopPayment();
                openSaladWin = false;
                break;
            case GameTags.HR:
                StopPayment();
                openHRWin = false;
                break;
            case GameTags.Manager:
                StopPayment();
                openManagerWin = false;
                break;
            case GameTags.Jucing:
            case GameTags.TableLock:
            case GameTags.Shelf:
                StopPayment();
                break;
            // There is no burst to stop here, since TryPayType refuses this tag.
            case GameTags.Table:
                openUpgrade = false;
                break;
        }
    }

    /// <summary>
    /// Stores the station only if its own type matches, so each slot holds its own kind. On a
    /// missing link or a mismatch the slot keeps its earlier station and the caller gets null.
    /// </summary>
    private IUnlockStation? SetPayTarget(UnlockType type, SceneObject itemGO)
    {
        var station = ViewLink.Of<IUnlockStation>(itemGO);
        if (station == null || station.Type != type)
        {
            return null;
        }

        payTargets[(int)type] = station;
        return station;
    }

    /// <summary>
    /// Checks the receiver's Target in the same way, since HandOver picks the fruit's flight by the
    /// slot's kind.
    /// </summary>
    private void SetGiveTarget(GiveTarget target, SceneObject itemGO)
    {
        var station = ViewLink.Of<IFruitReceiver>(itemGO);
        if (station != null && station.Target == target)
        {
            giveTargets[(int)target] = station;
        }
    }
}
