/*
 * Checks that the game asks for a frame to be shown at once, exactly one time, while the loading
 * window is open and the world is still missing.
 */
using FruitStand.Engine.Hosting;
using FruitStand.Game.Framework.Startup;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.World;

namespace FruitStand.Desktop.Tests.Hosting;

public sealed class LoadingFrameTests
{
    [Fact]
    public void The_game_asks_for_one_frame_on_screen_while_its_loading_window_is_open_and_before_its_world_exists()
    {
        using var context = HeadlessHost.CreateContext();
        var host = new HeadlessHost(context);
        var seen = new List<(string Windows, bool World)>();
        // The state is noted at the moment of the request, because after the three frames the
        // window is closed and the world exists. The handler is set before Boot so that no request
        // is missed.
        context.Application.PresentNowHandler = () =>
            seen.Add((string.Join(",", WindowMgr.Instance.openList), SceneMgr.Instance.CurSceneView() != null));

        GameStart.Boot(context);
        host.RunFrames(3);

        Assert.Equal([("LoadingWindow", false)], seen);
        Assert.Equal(1, context.Application.PresentNowCount);
        Assert.NotNull(SceneMgr.Instance.CurSceneView());
        Assert.DoesNotContain("LoadingWindow", WindowMgr.Instance.openList);
    }
}
