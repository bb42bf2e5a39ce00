using System.Globalization;
using System.Numerics;
using FruitStand.Game.Customers;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Player;
using FruitStand.Game.Staff;
using FruitStand.Game.World;

namespace FruitStand.Game.Tooling;

/// <summary>
/// The bot's way to the next world, when it is asked to travel (<see cref="TravelsWorlds"/>): once world
/// 1's tutorial is over and the gold pays for the next world on the map together with what that world
/// asks before it earns anything (its first table, its waiter station and its first waiter), it presses
/// the main window's map button, buys the world and enters it.
/// From then on it plays the new world as it played the first: every errand looks at the world shown.
/// A world bought but never entered (a save left that way) is entered at the next look at the map.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>When a look at the map came to nothing, the bot looks again after this long.</summary>
    public const float MapRetrySeconds = 30f;

    private double mapRestUntil;

    /// <summary>
    /// Whether the bot goes on to the next world when it can: on, as a player would; the harnesses that
    /// start the bot in a rich world 1 (the full shop, the world-change checks) measure world 1 and change
    /// worlds themselves, so they turn it off.
    /// </summary>
    public bool TravelsWorlds { get; set; } = true;

    /// <summary>The world the bot last entered through the map (0 before it entered any).</summary>
    public int EnteredWorld { get; private set; }

    /// <summary>
    /// What a new world asks before it earns: its first table, its waiter station and its first waiter. A
    /// world bought with less left would stand empty: nothing there pays before a table is served.
    /// </summary>
    public static double StartBudget(int world) =>
        TableInfo.GetUnlockPrice(world, 0) + HRInfo.UnlockPrice + HRInfo.GetPrice(HRType.Hire, world, world, 0, 0, 0);

    /// <summary>The world the bot should go to now: a bought one not entered yet, else the next one the gold pays for with its start; 0 for none.</summary>
    public static int WorldDue()
    {
        if (GuideMgr.Instance.GuideID < GuideStep.Finished)
        {
            return 0;
        }

        var scenes = SceneMgr.Instance;
        var current = scenes.SceneID;
        var unlocked = scenes.UnlockCount;
        if (current < unlocked)
        {
            return Math.Min(current + 1, MapItemView.OfferedWorlds);
        }

        var next = unlocked + 1;
        if (next > MapItemView.OfferedWorlds)
        {
            return 0;
        }

        return CurrencyMgr.Instance.Gold >= MapItemView.PriceOf(next) + StartBudget(next) ? next : 0;
    }

    /// <summary>Presses the main window's map button when a world is due and no payment runs. True when it pressed it.</summary>
    private bool GoToMap(PlayerView keeper)
    {
        if (!TravelsWorlds || fixedTarget != null || keeper.IsPaying || Context.Clock.Time < mapRestUntil || WorldDue() == 0)
        {
            return false;
        }

        var button = MainWindow.Instance?.btnMap;
        if (button == null || !button.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        Release();
        // a map that serves nothing (a row missing) is not opened again every frame
        mapRestUntil = Context.Clock.Time + MapRetrySeconds;
        button.Click();
        return true;
    }

    /// <summary>
    /// In the map, once it has opened: enters the world due when its row offers the door, else buys it
    /// when its row sells it, else closes the map. True while the map is open.
    /// </summary>
    private bool AnswerMap()
    {
        var windows = WindowMgr.Instance;
        if (!windows.IsOpen(nameof(MapWindow)))
        {
            return false;
        }

        var map = MapWindow.Instance;
        if (map == null || map.tweener != null)
        {
            // still opening: a player waits for the rows before pressing one
            return true;
        }

        var due = TravelsWorlds ? WorldDue() : 0;
        var row = due >= 1 && due <= map.itemViews.Count ? map.itemViews[due - 1] : null;
        if (row?.btnOK is { } enter && enter.SceneObject.ActiveInHierarchy)
        {
            Context.Log.Info("autoplay: entering world " + due.ToString(CultureInfo.InvariantCulture));
            EnteredWorld = due;
            enter.Click();
            return true;
        }

        if (row?.btnUnlock is { } buy && buy.SceneObject.ActiveInHierarchy)
        {
            Context.Log.Info("autoplay: buying world " + due.ToString(CultureInfo.InvariantCulture) + " for "
                + row.Price.ToString("F0", CultureInfo.InvariantCulture) + " with " + CurrencyMgr.Instance.Gold.ToString("F0", CultureInfo.InvariantCulture) + " gold");
            buy.Click();
            return true;
        }

        map.btnClose?.Click();
        return true;
    }

    /// <summary>
    /// A world entered after the tutorial has its waiter station still to buy (world 1's came with the
    /// tutorial): the bot pays for it once the gold covers it, and the window it opens hires the first waiter.
    /// </summary>
    private bool WaiterStationErrand(PlayerView keeper, SceneView world, out Vector3 goal)
    {
        goal = default;
        var hr = world.hr;
        if (GuideMgr.Instance.GuideID < GuideStep.Finished || hr == null || hr.IsUnlock() || !hr.go.ActiveInHierarchy)
        {
            return false;
        }

        return (CurrencyMgr.Instance.Gold >= hr.NextCost() || keeper.IsPaying) && Errand("waiter station", hr.PayTarget.Position, out goal);
    }
}
