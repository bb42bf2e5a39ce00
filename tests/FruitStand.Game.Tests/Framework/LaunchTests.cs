/*
 * Checks a fully started game from the outside: its state, windows and log after start-up, the run
 * summary, a duplicate launch component, store flushes and state switches. The BootedGame base has
 * finished start-up before a test body runs, so each test begins in the Main state with MainWindow
 * open. xUnit builds a new instance of the class for each test case, so a switch or a quit in one
 * does not carry over to the next.
 */
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Scene;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Framework.Startup;

namespace FruitStand.Game.Tests.Framework;

public sealed class LaunchTests : BootedGame
{
    [Fact]
    public void A_fresh_start_ends_in_Main_with_the_main_window_open_and_the_loading_window_closed()
    {
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        Assert.Equal(GameState.Loading, GameStateMgr.Instance.preState);
        Assert.Equal(new[] { "MainWindow" }, WindowMgr.Instance.openList);
        Assert.False(LoadingWindow.Instance!.hasOpen);
        Assert.False(LoadingWindow.Instance!.SceneObject.ActiveSelf);
        // With no save to read, the game starts with 200 gold.
        Assert.Equal("200", MainWindow.Instance!.txtGold!.Value);
        Assert.True(Log.Contains(" Launch Awake Begin......"));
        Assert.True(Log.Contains(" VarnokFrameWork Version:0.2.7"));
        Assert.Equal(0, Context.Log.ErrorCount);
        Assert.Same(Launch.SceneObject, CoDelegator.Instance.SceneObject);
    }

    [Fact]
    public void The_summary_of_a_run_carries_gold_state_and_open_windows()
    {
        CurrencyMgr.Instance.Gold = 1234.5;
        var summary = RunSummary.Of(Context);
        summary.Collect(Context.Log);

        Assert.True(summary.TryGet("gold", out var gold));
        Assert.Equal(1234.5, gold);
        Assert.True(summary.TryGet("gameState", out var state));
        Assert.Equal("Main", state);
        Assert.True(summary.TryGet("openWindows", out var windows));
        Assert.Equal("MainWindow", windows);
    }

    [Fact]
    public void A_second_launch_removes_itself_and_start_up_runs_once()
    {
        var second = new SceneObject("Launch2").AddComponent<Launch>();
        // The frames give the duplicate's removal time to take effect before IsDestroyed is read.
        Host.RunFrames(2);

        Assert.True(second.SceneObject.IsDestroyed);
        // A second pass through start-up would switch to Main while already in Main, and that
        // switch logs this text.
        Assert.False(Log.Contains("The Same State, Please Check Code"));
        Assert.True(Log.Contains("has instance destory Launch", LogLevel.Warning));
    }

    [Fact]
    public void Losing_focus_and_quitting_flush_the_store_and_regaining_focus_does_not()
    {
        var before = Store.SaveCount;
        Host.SetFocus(false);
        Host.SetFocus(false);
        Host.SetFocus(true);
        // Each loss of focus flushes, even the second in a row, so two losses add 2 and the return
        // adds nothing.
        Assert.Equal(before + 2, Store.SaveCount);

        Host.Quit();
        Assert.Equal(before + 3, Store.SaveCount);
    }

    [Theory]
    [InlineData(GameState.Main, true, "MainWindow")]
    [InlineData(GameState.Battle, false, "BattleWindow")]
    [InlineData(GameState.GameOver, false, "GameOverWindow")]
    [InlineData(GameState.None, false, "")]
    [InlineData((GameState)9, false, "")]
    public void Every_switch_closes_the_groups_and_opens_the_state_window(GameState state, bool sameState, string window)
    {
        // The game is already in Main, so the first row asks for the current state: that logs an
        // error and leaves MainWindow open.
        GameStateMgr.Instance.SwitchState(state);

        Assert.Equal(sameState, Log.Contains("The Same State, Please Check Code", LogLevel.Error));
        // None and the undefined value 9 open no window, so the joined list is the empty text,
        // which also shows that MainWindow was closed.
        Assert.Equal(window, string.Join(",", WindowMgr.Instance.openList));
        Assert.Equal(state == (GameState)9, Log.Contains("Undefined:9", LogLevel.Error));
        // Only the switch to Battle sets the battle manager to Game; after the other rows it
        // stands at Wait.
        Assert.Equal(state == GameState.Battle ? BattleState.Game : BattleState.Wait, BattleMgr.Instance.state);
    }
}
