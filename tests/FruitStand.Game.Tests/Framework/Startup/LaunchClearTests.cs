/*
 * Checks that the game takes its handlers off the message bus when it ends. Managers are cleared
 * when the launch object is destroyed, while the main window removes its own handlers when it
 * goes, so disposing the whole context must leave the bus empty. A launch that finds another one
 * already running removes itself and must not disturb the handlers of the first.
 */
using FruitStand.Engine.Core;
using FruitStand.Engine.Scene;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Startup;

namespace FruitStand.Game.Tests.Framework.Startup;

public sealed class LaunchClearTests : BootedGame
{
    /// <summary>A message of each manager start-up brings up that listens to the bus.</summary>
    public static readonly TheoryData<SendType> ManagerMessages = new()
    {
        SendType.FinishGuide,
        SendType.ShowRate,
        SendType.UnlockNewScene,
        SendType.Order,
        SendType.ChangeWorldOver,
        SendType.AddCustomer,
        SendType.ClearCustomer,
        SendType.FxPlay,
        SendType.FlyText,
        SendType.CtrlDown,
        SendType.UnlockMove,
        SendType.CloseToView,
        SendType.StopFollow,
        SendType.TaskValueChange,
    };

    /// <summary>
    /// Lists each remaining handler as message, class and method, so that a failed comparison with
    /// the empty text names the handler that was left behind.
    /// </summary>
    private static string Left(Send bus)
    {
        var left = new List<string>();
        foreach (var (type, list) in bus.broadcastTable)
        {
            foreach (var h in list)
            {
                left.Add(type + ":" + h.Method.DeclaringType!.Name + "." + h.Method.Name);
            }
        }

        return string.Join(", ", left);
    }

    /// <summary>
    /// Counts lines of level Error and above, so that a more serious level is not missed; warnings
    /// are allowed.
    /// </summary>
    private int Errors()
    {
        var n = 0;
        foreach (var line in Log.Lines)
        {
            if (line.Level >= LogLevel.Error)
            {
                n++;
            }
        }

        return n;
    }

    [Theory]
    [MemberData(nameof(ManagerMessages))]
    public void Ending_the_game_leaves_no_handler_of_any_manager_or_window_on_the_bus(SendType type)
    {
        // The bus is held in a variable because the test still has to look at it after the context
        // that owns it is disposed.
        var bus = Send.Instance;
        // Exactly one handler must be there beforehand, or the 0 after the end would prove
        // nothing. GoldChange stands for the main window's handlers, the other message for a
        // manager's.
        Assert.Equal(1, bus.HandlerCount(type));
        Assert.Equal(1, bus.HandlerCount(SendType.GoldChange));

        Context.Dispose();

        Assert.Equal(0, bus.HandlerCount(type));
        Assert.Equal(string.Empty, Left(bus));
        Assert.Equal(0, Errors());
    }

    [Fact]
    public void Destroying_the_launch_clears_its_managers_but_not_the_windows_still_open()
    {
        var bus = Send.Instance;
        SceneObject.Destroy(Launch.SceneObject);
        // The launch is cleared once its destruction has been carried out, so a frame runs before
        // the handlers are counted.
        Host.RunFrames(1);

        foreach (var row in ManagerMessages)
        {
            Assert.Equal(0, bus.HandlerCount(row));
        }

        // the main window is open until the game ends; it takes its own handlers off when it goes
        Assert.Equal(1, bus.HandlerCount(SendType.GoldChange));
        Assert.Equal(0, Errors());
    }

    [Fact]
    public void A_second_launch_that_removed_itself_clears_nothing()
    {
        var bus = Send.Instance;
        var second = new SceneObject("Launch2").AddComponent<Launch>();
        Host.RunFrames(2);

        Assert.True(second.SceneObject.IsDestroyed);
        foreach (var row in ManagerMessages)
        {
            // The count must be exactly 1: 0 would mean that the second launch cleared the first
            // one's managers, and 2 that it registered a handler of its own.
            Assert.Equal(1, bus.HandlerCount(row));
        }
    }
}
