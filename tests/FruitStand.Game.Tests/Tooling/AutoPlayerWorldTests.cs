using System.Globalization;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Startup;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Tooling;
using FruitStand.Game.World;
using Xunit.Abstractions;

namespace FruitStand.Game.Tests.Tooling;

/// <summary>From a new game the bot plays world 1 to a million, buys world 2 on the map, enters it and opens a shop there.</summary>
public sealed class AutoPlayerWorldTests : IDisposable
{
    /// <summary>Simulated seconds the journey may take; today's bot needs under half an hour.</summary>
    public const double JourneyLimit = 2400;

    private readonly EngineContext context = HeadlessHost.CreateContext();
    private readonly ITestOutputHelper output;

    public AutoPlayerWorldTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => context.Dispose();

    [Fact]
    public void From_a_new_game_the_bot_buys_world_two_on_the_map_enters_it_and_unlocks_its_first_table_with_the_money_exact()
    {
        var host = new HeadlessHost(context);
        GameStart.Boot(context);
        host.RunFrames(2);
        var bot = AutoPlayer.Start(context);
        bot.TravelsWorlds = true;

        // what the purchase looked like at the moment the world was asked for
        double goldBefore = CurrencyMgr.Instance.Gold, goldNow = goldBefore;
        var bought = new List<(int World, double Paid, double Left, bool MapOpen, int Step)>();
        var entered = new List<(int World, double Time)>();
        Send.RegisterMsg(SendType.GoldChange, _ => (goldBefore, goldNow) = (goldNow, CurrencyMgr.Instance.Gold));
        Send.RegisterMsg(SendType.UnlockNewScene, o => bought.Add((WorldMsg.Read(o), goldBefore - goldNow, goldNow, WindowMgr.Instance.IsOpen(nameof(MapWindow)), GuideMgr.Instance.GuideID)));
        var world1AtLeaving = string.Empty;
        Send.RegisterMsg(SendType.ChangeWorld, o =>
        {
            entered.Add((WorldMsg.Read(o), context.Clock.Time));
            world1AtLeaving = Purchases(SceneMgr.Instance.sceneViews[0]);
        });

        // play until world 2's first table is open, a simulated second at a time
        var scenes = SceneMgr.Instance;
        bool FirstTableOfWorldTwo() => scenes.GetSceneView(2)?.tableMgr?.tableViews[0].info.IsUnlock ?? false;
        while (!FirstTableOfWorldTwo() && context.Clock.Time < JourneyLimit)
        {
            host.RunSeconds(1.0);
        }

        var journey = context.Clock.Time;
        output.WriteLine("world 2 entered at " + Seconds(entered.Count > 0 ? entered[0].Time : double.NaN)
            + ", its first table open at " + Seconds(journey));
        Assert.True(FirstTableOfWorldTwo(), "world 2's first table still locked after " + Seconds(journey));

        // bought once, on the map, after world 1's tutorial, for its price and with its start left over
        var buy = Assert.Single(bought);
        Assert.Equal(2, buy.World);
        Assert.Equal(MapItemView.PriceOf(2), buy.Paid, 6);
        Assert.True(buy.Left >= AutoPlayer.StartBudget(2), "left " + buy.Left);
        Assert.True(buy.MapOpen);
        Assert.Equal(GuideStep.Finished, buy.Step);

        // entered once, and the bot plays there: world 1 hidden, the keeper's world is world 2
        Assert.Equal(2, Assert.Single(entered).World);
        Assert.Equal(2, bot.EnteredWorld);
        Assert.Equal(2, scenes.UnlockCount);
        Assert.Equal(2, scenes.SceneID);
        Assert.False(scenes.sceneViews[0].go.ActiveSelf);
        Assert.True(scenes.sceneViews[1].go.ActiveSelf);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(MapWindow)));

        // two more minutes: the new shop gets its waiter station and first waiter from the start money
        var collected = ShopTally.Instance.Collected;
        host.RunSeconds(120);
        var world2 = scenes.GetSceneView(2)!;
        Assert.True(world2.hr!.IsUnlock());
        Assert.True(world2.hr.waiters.Count >= 1);
        Assert.True(ShopTally.Instance.Collected > collected, "nothing collected in world 2");
        Assert.Equal(2, scenes.SceneID);

        // everything the bot bought since it left was world 2's: world 1 stands as it was left
        Assert.Equal(world1AtLeaving, Purchases(scenes.sceneViews[0]));
        Assert.NotEqual(Purchases(world2), world1AtLeaving);

        var summary = RunSummary.Of(context);
        summary.Collect(context.Log);
        Assert.True(summary.TryGet("unlockedWorlds", out var unlocked));
        Assert.Equal(2L, unlocked);
        Assert.True(summary.TryGet("sceneId", out var sceneId));
        Assert.Equal(2L, sceneId);
        Assert.True(ShopTally.Instance.MoneyExact, "collected " + ShopTally.Instance.Collected + ", expected " + ShopTally.Instance.Expected);
        Assert.Equal(0, context.Log.ErrorCount);
        Assert.Equal(0, context.Log.ExceptionCount);
    }

    /// <summary>What a world's stations have been bought up to: every table, shelf, the juicer, the salad station, the waiters and the pickers.</summary>
    private static string Purchases(SceneView world)
    {
        var parts = new List<string>();
        foreach (var t in world.tableMgr!.tableViews)
        {
            parts.Add("table " + t.info.Process + "/" + t.info.TableLevel + "/" + t.info.LeftLevel + "/" + t.info.RightLevel);
        }

        foreach (var shelf in world.shelfMgr!.shelfViews)
        {
            parts.Add("shelf " + shelf.info.Process + "/" + shelf.info.Level);
        }

        parts.Add("juicer " + world.jucing!.info.Process + "/" + world.jucing.info.Level);
        var salad = world.salad!.info;
        parts.Add("salad " + salad.Process + "/" + salad.Speed + "/" + salad.Capacity + "/" + salad.Income);
        var hr = world.hr!.info;
        parts.Add("waiters " + hr.Process + "/" + hr.Hire + "/" + hr.Speed + "/" + hr.Capacity);
        parts.Add("pickers " + world.hireMgr!.info.Process + "/" + world.hireMgr.info.HireCount);
        return string.Join(", ", parts);
    }

    private static string Seconds(double t) => t.ToString("F1", CultureInfo.InvariantCulture) + " s";
}
