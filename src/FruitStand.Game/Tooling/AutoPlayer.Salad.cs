using System.Numerics;
using FruitStand.Engine.Scene;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Player;
using FruitStand.Game.Staff;
using FruitStand.Game.Stations;
using FruitStand.Game.World;

namespace FruitStand.Game.Tooling;

/// <summary>
/// The bot at the salad station: it buys the station at the tutorial's last step, collects the salad
/// line's money, buys the salad upgrades in the salad window when they cost no more than the cheapest
/// manager upgrade, and carries fruit to the salad basket when it runs empty or the keeper's basket is full.
/// </summary>
public sealed partial class AutoPlayer
{
    private SaladView? saladSeen;
    private Transform? saladPad;
    private Transform? saladBasket;
    private double saladPadRestUntil;

    /// <summary>The salad errand that applies now, in order: buy the station, fetch its money, upgrade it, fill its basket.</summary>
    private bool SaladErrand(PlayerView keeper, SceneView world, out Vector3 goal)
    {
        goal = default;
        var salad = world.salad;
        if (salad == null || !salad.go.ActiveInHierarchy || !FindSaladPlaces(salad))
        {
            return false;
        }

        var gold = CurrencyMgr.Instance.Gold;
        if (!salad.IsUnlock())
        {
            return GuideMgr.Instance.GuideID >= GuideStep.UnlockSalad && (gold >= salad.NextCost() || keeper.IsPaying)
                && Errand("salad", saladPad!.Position, out goal);
        }

        var point = salad.goldPoint;
        if (point != null && point.gainGold >= CollectAt)
        {
            return Errand("salad gold", point.Tran.Position, out goal);
        }

        var upgrade = CheapestSaladUpgrade(salad.info);
        if (gold >= upgrade && upgrade <= CheapestManagerUpgrade(world.manager) && Context.Clock.Time >= saladPadRestUntil)
        {
            var pos = keeper.Tran.Position;
            if (keeper.openSaladWin && Flat(saladPad!.Position - pos).Length() <= ErrandReach)
            {
                // letting go of the stick on the pad opens the salad window, answered at once; a pad
                // that opens nothing is left alone for a while
                Release();
                if (!AnswerSaladWindow())
                {
                    saladPadRestUntil = Context.Clock.Time + GiveUpSeconds;
                }

                return false;
            }

            return Errand("salad upgrades", saladPad!.Position, out goal);
        }

        var stock = keeper.Count > 0 && salad.NeedCount() > 0 && !JuicerHungry(world, keeper)
            && (keeper.Count >= keeper.Capacity || (salad.fruits.Count == 0 && keeper.Count >= 2));
        return stock && Errand("salad basket", saladBasket!.Position, out goal);
    }

    /// <summary>In the salad window: every upgrade the gold pays for, cheapest first, then close it. True while it was open.</summary>
    private bool AnswerSaladWindow()
    {
        var window = SaladWindow.Instance;
        if (!WindowMgr.Instance.IsOpen(nameof(SaladWindow)) || window == null || !window.hasOpen)
        {
            return false;
        }

        BuyCheapestFirst(window.itemViews);
        window.btnClose?.Click();
        return true;
    }

    /// <summary>The station's pad (its "Salad" trigger) and its basket's hand-over trigger, looked up once per station.</summary>
    private bool FindSaladPlaces(SaladView salad)
    {
        if (saladSeen != salad)
        {
            saladSeen = salad;
            saladPad = FindTaggedAny(salad.Tran, GameTags.Salad);
            saladBasket = FindTaggedAny(salad.Tran, GameTags.SaladBasket);
        }

        return saladPad != null && saladBasket != null;
    }

    private static double CheapestSaladUpgrade(SaladInfo info)
    {
        var best = double.MaxValue;
        for (var t = SaladType.Speed; t <= SaladType.Capacity; t++)
        {
            if (info.CanUpgrade(t))
            {
                best = Math.Min(best, info.GetPrice(t));
            }
        }

        return best;
    }

    private static double CheapestManagerUpgrade(ManagerView? manager) =>
        manager == null || !manager.IsUnlock() ? double.MaxValue : CheapestUpgrade(manager.info);

    /// <summary>A tagged object below <paramref name="root"/>, shown or not (the basket's trigger is hidden until the station opens).</summary>
    private static Transform? FindTaggedAny(Transform root, string tag)
    {
        if (root.SceneObject.CompareTag(tag))
        {
            return root;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            var found = FindTaggedAny(root.GetChild(i), tag);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
