/*
 * Checks that start-up scans the navigation grid within its first two frames, not during the boot
 * call.
 */
using FruitStand.Engine.Navigation;
using FruitStand.Engine.Scene;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Startup;

namespace FruitStand.Game.Tests.Framework;

public sealed class LaunchPathTests : GameFixture
{
    [Fact]
    public void Start_up_scans_the_path_grid_after_the_managers_are_up()
    {
        var grid = new SceneObject("AStar").AddComponent<NavGrid>();
        var launch = GameStart.Boot(Context);
        // Boot returns before any frame has run, so the grid can still be assigned in time.
        launch.path = grid;
        Assert.False(grid.IsScanned);

        Host.RunFrames(2);

        Assert.True(grid.IsScanned);
        Assert.True(launch.Initialized);
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
    }
}
