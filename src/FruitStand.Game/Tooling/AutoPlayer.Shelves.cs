using System.Numerics;
using FruitStand.Engine.Navigation;
using FruitStand.Engine.Scene;
using FruitStand.Game.Customers;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Player;
using FruitStand.Game.Staff;
using FruitStand.Game.Stations;
using FruitStand.Game.World;

namespace FruitStand.Game.Tooling;

/// <summary>
/// The bot past the tables: it buys the managers at their tutorial step and then their upgrades as the
/// gold allows, unlocks the shelves one by one (the first at the shelf step), keeps them stocked with the
/// fruit it carries, and collects every gold point that has filled up. It runs after the bot's own
/// choice each frame and takes over the stick only when one of these errands applies, leaving the
/// tutorial's earlier steps and the next table to buy to that choice.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>A gold point is worth the walk once it holds this much.</summary>
    public const double CollectAt = 300;

    /// <summary>Close enough to a pad or a trigger to be standing on it.</summary>
    public const float ErrandReach = 0.3f;

    private readonly List<Vector3> errandCorners = new();
    private int errandCorner;
    private float errandReplan;
    private Vector3 errandGoal = new(float.NaN);

    /// <summary>What the errand part of the bot does now ("" when it leaves the stick to the rest of the bot).</summary>
    public string ErrandName { get; private set; } = string.Empty;

    protected override void LateUpdate()
    {
        ErrandName = string.Empty;
        var keeper = PlayerMgr.Instance.player;
        var world = SceneMgr.Instance.CurSceneView();
        if (keeper == null || world == null || fixedTarget != null)
        {
            return;
        }

        if (AnswerManagerWindow() || keeper.InShake || !StickEnabled() || OtherWindowOpen())
        {
            return;
        }

        if (!ChooseErrand(keeper, world, out var goal))
        {
            return;
        }

        var pos = keeper.Tran.Position;
        goal.Y = pos.Y;
        if (Flat(goal - pos).Length() <= ErrandReach)
        {
            // standing still pays into a pad, and letting go of the stick opens the manager window
            Release();
            AnswerManagerWindow();
            return;
        }

        errandReplan -= Context.Clock.DeltaTime;
        if (errandReplan <= 0f || Vector3.DistanceSquared(goal, errandGoal) > 0.01f || errandCorner >= errandCorners.Count)
        {
            PlanErrand(pos, goal);
        }

        while (errandCorner < errandCorners.Count - 1 && Flat(errandCorners[errandCorner] - pos).Length() < CornerReach)
        {
            errandCorner++;
        }

        var dir = Flat((errandCorner < errandCorners.Count ? errandCorners[errandCorner] : goal) - pos);
        if (dir.LengthSquared() > 1e-6f)
        {
            Steer(keeper, dir);
        }
    }

    /// <summary>The errand that applies now, in order: the tutorial's managers and first shelf, a full gold point, the waiter station, the salad, the pickers, the next shelf, a manager upgrade, waiters, the juicer's next level, stocking a shelf.</summary>
    private bool ChooseErrand(PlayerView keeper, SceneView world, out Vector3 goal)
    {
        goal = default;
        var step = GuideMgr.Instance.GuideID;
        if (step < GuideStep.BuyManager)
        {
            return false;
        }

        var gold = CurrencyMgr.Instance.Gold;
        var manager = world.manager;
        var shelves = world.shelfMgr;
        if (manager != null && !manager.IsUnlock() && (gold >= manager.NextCost() || keeper.IsPaying) && manager.go.ActiveInHierarchy)
        {
            return Errand("managers", manager.PayTarget.Position, out goal);
        }

        var next = NextShelf(shelves);
        var buyShelf = next != null && (gold >= next.NextCost() || keeper.IsPaying);
        if (step == GuideStep.UnlockShelf && buyShelf)
        {
            return Errand("shelf", next!.lockTran?.Position ?? next.Tran.Position, out goal);
        }

        if (TargetName == "table" || TargetName.StartsWith("guide", StringComparison.Ordinal))
        {
            // the next table and the tutorial's places come first
            return false;
        }

        var point = FullGoldPoint(world, keeper.Tran.Position);
        if (point != null)
        {
            return Errand("gold", point.Tran.Position, out goal);
        }

        if (WaiterStationErrand(keeper, world, out goal))
        {
            return true;
        }

        if (SaladErrand(keeper, world, out goal))
        {
            return true;
        }

        if (PickerErrand(keeper, world, out goal))
        {
            return true;
        }

        if (buyShelf)
        {
            return Errand("shelf", next!.lockTran?.Position ?? next.Tran.Position, out goal);
        }

        // the first shelf waits for its 300 before any upgrade
        if (step != GuideStep.UnlockShelf && manager != null && manager.IsUnlock() && gold >= CheapestUpgrade(manager.info))
        {
            return Errand("upgrades", manager.Tran.Position, out goal);
        }

        // once the tutorial is over, spare gold hires and trains waiters: the tables' cups wait for them
        var hr = world.hr;
        if (step >= GuideStep.Finished && hr != null && hr.IsUnlock() && world.hrTran != null && gold >= 2 * CheapestWaiterBuy(hr))
        {
            return Errand("waiters", world.hrTran.Position, out goal);
        }

        if (step >= GuideStep.Finished && JuicerErrand(keeper, world, out goal))
        {
            return true;
        }

        var stock = JuicerHungry(world, keeper) ? null : ShelfToStock(shelves, keeper);
        var entity = stock == null ? null : ShelfEntity(stock);
        return entity != null && Errand("stock", entity.Position, out goal);
    }

    private bool Errand(string name, Vector3 at, out Vector3 goal)
    {
        ErrandName = name;
        goal = at;
        return true;
    }

    /// <summary>In the manager window: every upgrade the gold pays for, cheapest first, then close it. True while it was open.</summary>
    private bool AnswerManagerWindow()
    {
        var window = ManagerWindow.Instance;
        if (!WindowMgr.Instance.IsOpen(nameof(ManagerWindow)) || window == null || !window.hasOpen)
        {
            return false;
        }

        Release();
        BuyCheapestFirst(window.itemViews);
        window.btnClose?.Click();
        return true;
    }

    /// <summary>In a station's upgrade window: every level the gold pays for, the cheapest row first.</summary>
    private static void BuyCheapestFirst<TType>(IReadOnlyList<UpgradeRowView<TType>> rows)
        where TType : struct, Enum
    {
        for (var bought = true; bought;)
        {
            bought = false;
            UpgradeRowView<TType>? cheapest = null;
            for (var i = 0; i < rows.Count; i++)
            {
                var row = rows[i];
                var button = row.btnUpgrade;
                if (!row.HasStation || button == null || !button.SceneObject.ActiveInHierarchy)
                {
                    continue;
                }

                if (cheapest == null || row.NextPrice < cheapest.NextPrice)
                {
                    cheapest = row;
                }
            }

            if (cheapest != null && CurrencyMgr.Instance.Gold >= cheapest.NextPrice)
            {
                cheapest.btnUpgrade!.Click();
                bought = true;
            }
        }
    }

    private static bool OtherWindowOpen()
    {
        var open = WindowMgr.Instance.openList;
        for (var i = 0; i < open.Count; i++)
        {
            if (open[i] != "MainWindow")
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The cheapest thing the waiter window sells now (a hire or a level); infinity when all are at their top.</summary>
    private static double CheapestWaiterBuy(HRView hr)
    {
        var best = double.PositiveInfinity;
        for (var t = HRType.Hire; t <= HRType.Capacity; t++)
        {
            if (hr.info.CanUpgrade(t))
            {
                best = Math.Min(best, hr.info.GetPrice(t));
            }
        }

        return best;
    }

    private static double CheapestUpgrade(ManagerInfo info)
    {
        var best = double.MaxValue;
        for (var t = ManagerType.Speed; t <= ManagerType.Income; t++)
        {
            if (info.CanUpgrade(t))
            {
                best = Math.Min(best, info.GetPrice(t));
            }
        }

        return best;
    }

    /// <summary>The next shelf to buy, when it shows.</summary>
    private static ShelfView? NextShelf(ShelfMgr? shelves)
    {
        if (shelves == null || shelves.MaxLevel >= shelves.shelfViews.Count)
        {
            return null;
        }

        var next = shelves.shelfViews[shelves.MaxLevel];
        return next.IsUnlock() || !next.go.ActiveInHierarchy ? null : next;
    }

    /// <summary>The nearest gold point, of a table or a shelf, that holds enough to be worth collecting.</summary>
    private static GoldPointView? FullGoldPoint(SceneView world, Vector3 pos)
    {
        GoldPointView? best = null;
        var bestDistance = float.MaxValue;
        void Consider(GoldPointView? p)
        {
            if (p == null || p.gainGold < CollectAt || !p.go.ActiveInHierarchy)
            {
                return;
            }

            var d = Vector3.DistanceSquared(p.Tran.Position, pos);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }

        var tables = world.tableMgr?.tableViews;
        for (var i = 0; tables != null && i < tables.Count; i++)
        {
            Consider(tables[i].goldPointView);
        }

        var shelves = world.shelfMgr?.shelfViews;
        for (var i = 0; shelves != null && i < shelves.Count; i++)
        {
            Consider(shelves[i].goldPointView);
        }

        return best;
    }

    /// <summary>An open shelf that is empty, or half empty once the basket is full; the rest of the fruit goes to the juicer.</summary>
    /// <summary>
    /// A full basket goes to the juicer first while its vat is empty and hardly a cup waits: the tables'
    /// customers and the waiters live on its cups, so stocking shelves and the salad basket waits a run.
    /// </summary>
    private static bool JuicerHungry(SceneView world, PlayerView keeper) =>
        keeper.Count >= keeper.Capacity && world.jucing is { } juicer && juicer.fruits.Count == 0 && juicer.juices.Count < 3;

    private static ShelfView? ShelfToStock(ShelfMgr? shelves, PlayerView keeper)
    {
        if (shelves == null || keeper.Count == 0)
        {
            return null;
        }

        var full = keeper.Count >= keeper.Capacity;
        ShelfView? best = null;
        for (var i = 0; i < shelves.shelfViews.Count; i++)
        {
            var s = shelves.shelfViews[i];
            if (s.IsUnlock() && s.NeedCount() > 0 && (!s.HasFruit() || (full && s.NeedCount() * 2 > s.productsTran.Count)) && (best == null || s.NeedCount() > best.NeedCount()))
            {
                best = s;
            }
        }

        return best;
    }

    /// <summary>The hand-over trigger of the shelf's shown model.</summary>
    private static Transform? ShelfEntity(ShelfView shelf)
    {
        for (var i = 0; i < shelf.shelves.Count; i++)
        {
            var model = shelf.shelves[i];
            if (model.SceneObject.ActiveSelf)
            {
                return FindTagged(model, GameTags.ShelfEntity);
            }
        }

        return null;
    }

    private void PlanErrand(Vector3 from, Vector3 goal)
    {
        errandGoal = goal;
        errandReplan = ReplanInterval;
        errandCorner = 0;
        errandCorners.Clear();
        var grid = Context.Service<NavigationWorld>().Grid;
        if (grid == null || !grid.IsScanned || !grid.FindPath(from, goal, errandCorners) || errandCorners.Count == 0)
        {
            errandCorners.Clear();
            errandCorners.Add(goal);
        }
    }
}
