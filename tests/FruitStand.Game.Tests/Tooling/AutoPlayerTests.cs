/*
 * Runs the auto-playing bot in a simulated world and checks that it picks useful goals, reaches
 * places named to it and leaves goals that lead nowhere. Most tests use the WorldFixture, scan the
 * navigation world and then start the bot, which steers the keeper as the host runs. The long test
 * boots a whole game instead and samples it every second. Goals are compared by distance, not
 * equality, so small shifts do not count as a new goal.
 */
using FruitStand.Engine.Navigation;
using FruitStand.Game.Tests.World;
using FruitStand.Game.Tooling;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Tooling;

public class AutoPlayerTests
{
    [Fact]
    public void The_bot_walks_to_the_first_tree_fills_the_basket_and_heads_for_the_juicer()
    {
        using var f = new WorldFixture();
        // The scan comes before the bot starts, since its walks depend on navigation; the test of
        // a refused place needs no walk and leaves it out.
        f.Context.Service<NavigationWorld>().Scan();
        var bot = AutoPlayer.Start(f.Context);
        var firstTree = f.World.treeMgr!.GetGuideTree()!;

        // walk to the first tree
        Assert.True(f.Host.RunUntil(() => f.Keeper.InShake, 20));
        Assert.Same(firstTree, f.Keeper.targetTree);

        // the first fruit completes the first step
        Assert.True(f.Host.RunUntil(() => f.Keeper.Count == 1, 3));
        Assert.Equal(GuideStep.FeedJuicer, GuideMgr.Instance.GuideID);

        Assert.True(f.Host.RunUntil(() => f.Keeper.Count == f.Keeper.Capacity, 10));
        // Gives the bot time to notice the full basket and choose its next goal.
        f.Run(1.0);
        Assert.Equal("juicer", bot.TargetName);
        var before = System.Numerics.Vector3.Distance(f.Keeper.Tran.Position, bot.Goal);
        f.Run(2.0);
        // Two seconds must bring the keeper more than 2 units nearer. The five fruits still in the
        // basket show that it is on its way and has not yet delivered.
        Assert.True(System.Numerics.Vector3.Distance(f.Keeper.Tran.Position, bot.Goal) < before - 2f);
        Assert.Equal(5, f.Keeper.Count);
    }

    [Theory]
    [InlineData("Hr")]
    [InlineData("table/table2")]
    [InlineData("Manger")]
    public void Sent_to_a_named_place_the_bot_walks_there_around_the_counters(string place)
    {
        using var f = new WorldFixture();
        f.Context.Service<NavigationWorld>().Scan();
        var bot = AutoPlayer.Start(f.Context);
        Assert.True(bot.SetTarget(place));
        var goal = f.World.Tran.Find(place)!.Position;

        // Height is ignored, because the named object and the keeper's position need not lie at
        // the same level; within 0.35 on the floor counts as arrived.
        Assert.True(f.Host.RunUntil(() => Flat(f.Keeper.Tran.Position - goal).Length() <= 0.35f, 30));
        Assert.Equal(place, bot.TargetName);
    }

    [Fact]
    public void An_unknown_place_is_refused_with_a_warning()
    {
        using var f = new WorldFixture();
        var bot = AutoPlayer.Start(f.Context);

        Assert.False(bot.SetTarget("no such place"));
        f.Run(1.0);

        // A refused place leaves the bot without a walk, so after a second the keeper stands
        // exactly at its starting point.
        Assert.Equal(new System.Numerics.Vector3(2f, WorldRules.FloorY, -10f), f.Keeper.Tran.Position);
        Assert.True(f.Log.Contains("no place named"));
    }

    [Fact]
    public void From_a_new_game_the_bot_keeps_collecting_and_never_stalls_on_a_goal_for_more_than_ten_seconds()
    {
        using var game = new GameFixture();
        FruitStand.Game.Framework.Startup.GameStart.Boot(game.Context);
        game.Host.RunFrames(2);
        var bot = AutoPlayer.Start(game.Context);
        var collected = new List<double>();
        var lastName = string.Empty;
        var lastGoal = System.Numerics.Vector3.Zero;
        var since = 0.0;
        var longest = 0.0;
        var gold = FruitStand.Game.Economy.CurrencyMgr.Instance.Gold;
        var keeper = FruitStand.Game.Player.PlayerMgr.Instance.player!;
        var count = keeper.Count;

        // ten minutes, with the money collected read every minute
        for (var second = 1; second <= 600; second++)
        {
            game.Host.RunSeconds(1.0);
            var now = FruitStand.Game.Economy.CurrencyMgr.Instance.Gold;
            // A second counts as progress if the target name, the gold or the fruit count changed,
            // or the goal moved more than 0.5 since the previous second. Otherwise the stall grows
            // by one, and longest keeps the worst run.
            var changed = bot.TargetName != lastName || System.Numerics.Vector3.Distance(bot.Goal, lastGoal) > 0.5f || now != gold || keeper.Count != count;
            since = changed ? 0 : since + 1;
            longest = Math.Max(longest, since);
            (lastName, lastGoal, gold, count) = (bot.TargetName, bot.Goal, now, keeper.Count);
            if (second % 60 == 0)
            {
                collected.Add(FruitStand.Game.Economy.ShopTally.Instance.Collected);
            }
        }

        // Sampling happens once a second, so a stall can be measured up to a second longer than
        // the bot's own limit.
        Assert.True(longest <= AutoPlayer.StallSeconds + 1, "stalled " + longest + " s");
        // The total only ever has to grow from the fourth minute on: index 3 is compared with
        // index 2, which leaves the first three minutes free for the slow start.
        for (var minute = 3; minute < collected.Count; minute++)
        {
            Assert.True(collected[minute] > collected[minute - 1], "nothing collected in minute " + (minute + 1));
        }

        Assert.Equal(0, game.Context.Log.ErrorCount);
    }

    [Fact]
    public void A_goal_that_brings_nothing_is_given_up_after_ten_seconds_and_another_is_chosen()
    {
        using var f = new WorldFixture();
        f.Context.Service<NavigationWorld>().Scan();
        var bot = AutoPlayer.Start(f.Context);
        Assert.True(f.Host.RunUntil(() => bot.TargetName == "tree", 5));

        // the keeper is held in place: the tree it walks to never comes nearer
        var hold = f.Keeper.Tran.Position;
        var end = f.Context.Clock.Time + AutoPlayer.StallSeconds + 1.0;
        var goals = new List<System.Numerics.Vector3>();
        while (f.Context.Clock.Time < end)
        {
            // The position is put back before every step, so the keeper gains at most one frame of
            // walking and the distance to the tree never really shrinks.
            f.Keeper.Tran.Position = hold;
            f.Host.Step();
            // Records a goal only when it differs from the last one by more than 0.5, so two
            // entries mean that the bot really chose another place.
            if (goals.Count == 0 || System.Numerics.Vector3.Distance(goals[^1], bot.Goal) > 0.5f)
            {
                goals.Add(bot.Goal);
            }
        }

        Assert.True(goals.Count >= 2, "the bot kept its first goal");
        Assert.True(f.Log.Contains("autoplay: gave up on tree"));
    }

    /// <summary>
    /// Drops the height so that a length measures distance along the floor.
    /// </summary>
    private static System.Numerics.Vector3 Flat(System.Numerics.Vector3 v) => new(v.X, 0f, v.Z);
}
