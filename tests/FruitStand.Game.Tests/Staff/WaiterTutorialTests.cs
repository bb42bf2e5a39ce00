/*
 * Plays the opening of a fresh game with the automatic player and follows the guide from the first
 * trees to step 6. Each stage waits on GuideID with its own time limit, then checks what that step
 * should have left in the world. The stages depend on one another, so their order must follow the
 * guide. The run summary is read at the end, once there is income to check.
 */
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Navigation;
using FruitStand.Game.Tooling;
using FruitStand.Game.World;
using FruitStand.Game.Economy;

namespace FruitStand.Game.Tests.Staff;

public sealed class WaiterTutorialTests : BootedGame
{
    /// <summary>
    /// Tests the condition before each step, so one that already holds costs no game time. The
    /// limit is in game-clock seconds, and a time-out returns false so the caller can report where
    /// the bot got stuck.
    /// </summary>
    private bool RunUntil(Func<bool> done, double limit)
    {
        var end = Context.Clock.Time + limit;
        while (!done())
        {
            if (Context.Clock.Time > end)
            {
                return false;
            }

            Host.Step();
        }

        return true;
    }

    [Fact]
    public void From_a_fresh_game_the_bot_buys_the_waiter_station_hires_the_first_waiter_and_reaches_guide_step_6()
    {
        // The bot needs a scanned grid to walk; a missing grid gives null here, which fails the
        // assertion too.
        Assert.True(Context.Service<NavigationWorld>().Grid?.IsScanned);
        var bot = AutoPlayer.Start(Context);
        var guide = GuideMgr.Instance;

        // trees, the juicer, table 0 and its two guide customers
        Assert.True(RunUntil(() => guide.GuideID >= 3, 240), "stuck at step " + guide.GuideID + " going to " + bot.TargetName);
        var hr = SceneMgr.Instance.CurSceneView()!.hr!;
        Assert.True(hr.go.ActiveSelf);
        Assert.False(hr.IsUnlock());

        // the waiter station is bought and the first waiter hired for free
        Assert.True(RunUntil(() => guide.GuideID >= 4, 60), "stuck at step " + guide.GuideID + " going to " + bot.TargetName);
        Assert.True(hr.IsUnlock());
        // The waiter may appear some frames after the guide step changes, hence the short wait.
        Assert.True(RunUntil(() => hr.waiters.Count == 1, 5));
        Assert.Same(hr.waiters[0].Tran, CameraMgr.Instance.targetTran);

        // the guide customers are served and pay; the bot collects table 0's gold point
        Assert.True(RunUntil(() => guide.GuideID >= 5, 120), "stuck at step " + guide.GuideID + " going to " + bot.TargetName);
        Assert.True(ShopTally.Instance.Served >= 1);

        // and opens the table upgrade window
        Assert.True(RunUntil(() => guide.GuideID >= 6, 60), "stuck at step " + guide.GuideID + " going to " + bot.TargetName);

        // Errors logged at any stage fail the test even when the guide reached its goal.
        Assert.Equal(0, Context.Log.ErrorCount);
        var summary = RunSummary.Of(Context);
        summary.Collect(Context.Log);
        Assert.True(summary.TryGet("waiters", out var waiters));
        // The summary hands back boxed values, so the expected number must be a long to compare
        // equal.
        Assert.Equal(1L, waiters);
        Assert.True(summary.TryGet("served", out var served));
        Assert.True((long)served! >= 1);
        Assert.True(summary.TryGet("moneyCheck", out var check));
        Assert.True(summary.TryGet("goldCollected", out var collected));
        Assert.True((double)collected! > 0);
        Assert.Equal("exact", check);
    }
}
