/*
 * Checks that a window's subscriptions live only as long as it is open. SubsWin subscribes to a
 * bus message and a button click in InitMsg, and the tests count handlers on both sides after
 * closing, reopening and destroying it. PartRecorder, on the same object, shows that window parts
 * are told of each open and close.
 */
using FruitStand.Engine.Scene;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Startup;
using FruitStand.Game.Framework.Windows;
using static FruitStand.Game.Tests.Framework.Windows.TestWindows;

namespace FruitStand.Game.Tests.Framework.Windows;

public sealed class BaseWindowSubsTests : GameFixture
{
    /// <summary>
    /// Both calls must come before SubsWin.Instance is read, because that read builds the window
    /// from its template.
    /// </summary>
    public BaseWindowSubsTests()
    {
        GameComponentTable.Register(Context.Components);
        TestWindows.Install(Context);
    }

    private static WindowMgr Windows => WindowMgr.Instance;

    /// <summary>
    /// Sends one message and one click, so each counter rises by the number of live subscriptions
    /// and a doubled one shows up as 2.
    /// </summary>
    private static void Poke(SubsWin win)
    {
        Send.SendMsg(SendType.GoldChange);
        win.btn!.Click();
    }

    [Fact]
    public void A_closed_window_leaves_nothing_on_the_bus_or_its_button_and_reopening_subscribes_once()
    {
        var win = SubsWin.Instance!;
        Assert.Equal(0, Context.Log.ErrorCount);
        Windows.OpenWindow<SubsWin>();
        Poke(win);
        Assert.Equal((1, 1), (win.Golds, win.Clicks));

        Windows.CloseWindow<SubsWin>();
        // The template gives the closing animation 0.2 s, and the object goes inactive only once
        // that has ended.
        Host.RunSeconds(0.5);
        Assert.False(win.SceneObject.ActiveSelf);
        Assert.Equal(0, Send.Instance.HandlerCount(SendType.GoldChange));
        Assert.Equal(0, win.btn!.OnClick.ListenerCount);
        Assert.Equal(0, win.Subscribed);
        // The window has been closed, so this message must not reach it and Golds stays at 1.
        Send.SendMsg(SendType.GoldChange);
        Assert.Equal(1, win.Golds);

        Windows.OpenWindow<SubsWin>();
        // Two entries: one for the message and one for the click.
        Assert.Equal(2, win.Subscribed);
        Assert.Equal(1, Send.Instance.HandlerCount(SendType.GoldChange));
        Assert.Equal(1, win.btn.OnClick.ListenerCount);
        Poke(win);
        Assert.Equal((2, 2), (win.Golds, win.Clicks));
    }

    [Fact]
    public void A_part_on_the_window_hears_each_open_and_close()
    {
        var win = SubsWin.Instance!;
        var part = win.GetComponent<PartRecorder>()!;
        Windows.OpenWindow<SubsWin>();
        Windows.CloseWindow<SubsWin>();
        Host.RunSeconds(0.5);
        Windows.OpenWindow<SubsWin>();

        Assert.Equal(new[] { "open", "close", "open" }, part.Heard);
    }

    [Fact]
    public void A_window_destroyed_while_open_takes_its_handlers_off_the_bus()
    {
        var win = SubsWin.Instance!;
        Windows.OpenWindow<SubsWin>();
        Assert.Equal(1, Send.Instance.HandlerCount(SendType.GoldChange));

        SceneObject.Destroy(win.SceneObject);
        // The checks come a frame later, so the handlers have to be gone by then and not within
        // Destroy itself.
        Host.RunFrames(1);

        Assert.Equal(0, Send.Instance.HandlerCount(SendType.GoldChange));
        Assert.Equal(0, win.btn!.OnClick.ListenerCount);
    }
}
