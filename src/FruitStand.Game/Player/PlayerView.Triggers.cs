using FruitStand.Engine.Scene;
using FruitStand.Game.Framework;
using FruitStand.Game.World;
using FruitStand.Game.Stations;

namespace FruitStand.Game.Player;

public sealed partial class PlayerView
{
    /// <summary>What the keeper walked into, told apart by the trigger's tag.</summary>
    public void OnEnterGo(SceneObject itemGO)
    {
        if (!setUp)
        {
            return;
        }

        var world = SceneMgr.Instance.CurSceneView();
        if (world == null)
        {
            return;
        }

        switch (itemGO.Tag)
        {
            case GameTags.Tree:
                targetTree = world.GetTree(itemGO);
                ShakeTree();
                break;
            case GameTags.ShelfEntity:
                SetGiveTarget(world, GiveTarget.Shelf, itemGO);
                GiveFruit(GiveTarget.Shelf);
                break;
            case GameTags.SaladBasket:
                SetGiveTarget(world, GiveTarget.Salad, itemGO);
                GiveFruit(GiveTarget.Salad);
                break;
            case GameTags.Jucier:
                SetGiveTarget(world, GiveTarget.Jucing, itemGO);
                GiveFruit(GiveTarget.Jucing);
                break;
            case GameTags.Shelf:
                SetPayTarget(world, UnlockType.Shelf, itemGO);
                break;
            case GameTags.TableLock:
                SetPayTarget(world, UnlockType.Table, itemGO);
                break;
            case GameTags.Table:
                openUpgrade = true;
                SetPayTarget(world, UnlockType.Table, itemGO);
                break;
            case GameTags.Jucing:
                SetPayTarget(world, UnlockType.Jucing, itemGO);
                break;
            case GameTags.HR:
                openHRWin = SetPayTarget(world, UnlockType.HR, itemGO)?.IsUnlock() ?? false;
                break;
            case GameTags.Manager:
                openManagerWin = SetPayTarget(world, UnlockType.Manager, itemGO)?.IsUnlock() ?? false;
                break;
            case GameTags.Salad:
                openSaladWin = SetPayTarget(world, UnlockType.Salad, itemGO)?.IsUnlock() ?? false;
                break;
            case GameTags.Hire:
                SetPayTarget(world, UnlockType.Hire, itemGO);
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
            case GameTags.Table:
                openUpgrade = false;
                break;
        }
    }

    private IUnlockStation? SetPayTarget(SceneView world, UnlockType type, SceneObject itemGO)
    {
        var station = world.GetPayStation(type, itemGO);
        if (station != null)
        {
            payTargets[(int)type] = station;
        }

        return station;
    }

    private void SetGiveTarget(SceneView world, GiveTarget target, SceneObject itemGO)
    {
        var station = world.GetFruitReceiver(target, itemGO);
        if (station != null)
        {
            giveTargets[(int)target] = station;
        }
    }
}
