/*
 * Checks how WindowMgr opens, closes and stacks windows, using the small windows from TestWindows.
 * A test opens windows through the manager, then compares the recorded hooks, the open list and
 * the scene objects. Windows without an animation finish opening or closing within the call, while
 * animated ones need the host to run for longer than their animTime. Masks are shared between
 * windows, so their state is checked apart from their visibility.
 */
using FruitStand.Engine.Core;
using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Windows;
using static FruitStand.Game.Tests.Framework.Windows.TestWindows;
using FruitStand.Game.Framework.Startup;

namespace FruitStand.Game.Tests.Framework.Windows;

public sealed class WindowMgrTests : GameFixture
{
    public WindowMgrTests()
    {
        GameComponentTable.Register(Context.Components);
        TestWindows.Install(Context);
    }

    private static WindowMgr Windows => WindowMgr.Instance;

    [Fact]
    public void Opening_and_closing_call_the_hooks_in_order_and_keep_the_open_list()
    {
        var c = FreeWinC.Instance!;
        Windows.OpenWindow<FreeWinC>();
        // Opening an open window does nothing: the hooks appear once and the name is listed once.
        // The second close below is ignored in the same way.
        Windows.OpenWindow<FreeWinC>();
        Assert.Equal(new[] { "OnPreOpen", "InitMsg", "OnOpen" }, c.Hooks);
        Assert.Equal(new[] { "FreeWinC" }, Windows.openList);
        Assert.True(c.SceneObject.ActiveSelf);

        Windows.CloseWindow<FreeWinC>();
        Windows.CloseWindow<FreeWinC>();
        Assert.Equal(new[] { "OnPreOpen", "InitMsg", "OnOpen", "ClearMsg", "OnPreClose", "OnClose" }, c.Hooks);
        Assert.Empty(Windows.openList);
        Assert.False(c.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_window_of_a_group_closes_the_open_window_of_that_group_with_its_animation()
    {
        Windows.OpenWindow<GroupWinA>();
        Windows.OpenWindow<FreeWinC>();
        Windows.OpenWindow<GroupWinB>();

        var a = GroupWinA.Instance!;
        // The closing window leaves the open list and loses hasOpen at once, but its object stays
        // active until the 0.3 s animation ends. OnClose comes only then, as its last hook.
        Assert.False(a.hasOpen);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "FreeWinC", "GroupWinB" }, Windows.openList);

        Host.RunSeconds(0.35);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Equal("OnClose", a.Hooks[^1]);
        Assert.True(FreeWinC.Instance!.hasOpen);
        Assert.Contains("OnOpen", GroupWinB.Instance!.Hooks);
        Assert.Equal(1f, GroupWinB.Instance!.canvasGroup.Alpha, 3);
    }

    [Fact]
    public void The_open_animation_ends_with_OnOpen_and_runs_on_unscaled_time()
    {
        // A time scale of 0 stops scaled time altogether, so the animation can finish only if it
        // runs on unscaled time.
        Context.Clock.TimeScale = 0f;
        Windows.OpenWindow<GroupWinB>();
        var b = GroupWinB.Instance!;
        // The template asks for an Alpha opening, so the window starts fully transparent and
        // OnOpen has to wait for the end.
        Assert.DoesNotContain("OnOpen", b.Hooks);
        Assert.Equal(0f, b.canvasGroup.Alpha);

        Host.RunSeconds(0.35);

        Assert.Contains("OnOpen", b.Hooks);
        Assert.Equal(1f, b.canvasGroup.Alpha, 3);
    }

    [Fact]
    public void A_masked_window_gets_a_mask_right_behind_it_and_frees_it_on_close()
    {
        Windows.OpenWindow<FreeWinC>();
        Windows.OpenWindow<MaskedWin>();
        var win = MaskedWin.Instance!;
        var mask = win.mask!;
        var parent = win.Transform.Parent!;

        Assert.Equal("Mask", mask.ItemGO.Name);
        Assert.Same(parent, mask.ItemGO.Transform.Parent);
        // Siblings are drawn in index order, so the index just below the window's puts the mask
        // behind it and in front of whatever lies further back.
        Assert.Equal(win.Transform.GetSiblingIndex() - 1, mask.ItemGO.Transform.GetSiblingIndex());
        Assert.Equal(UIMaskState.Use, mask.State);

        Windows.CloseWindow<MaskedWin>();
        Assert.Equal(UIMaskState.None, mask.State);
        Assert.False(mask.ItemGO.ActiveSelf);

        Windows.OpenWindow<MaskedWin2>();
        // Closing set the mask's state to None, which makes it free for the next window, so the
        // list still holds a single mask.
        Assert.Same(mask, MaskedWin2.Instance!.mask);
        Assert.Single(Windows.maskItemViewList);

        // the first window opening again takes a second mask rather than the one now in use
        Windows.OpenWindow<MaskedWin>();
        Assert.NotSame(mask, MaskedWin.Instance!.mask);
        // The second window must keep its mask, even though the first one had used the same mask
        // before.
        Assert.Equal(UIMaskState.Use, mask.State);
    }

    [Fact]
    public void Only_the_topmost_mask_shows_and_the_one_below_comes_back_when_the_top_window_closes()
    {
        Windows.OpenWindow<MaskedWin>();
        var lower = MaskedWin.Instance!.mask!;
        Assert.True(lower.ItemGO.ActiveSelf);

        Windows.OpenWindow<MaskedWin2>();
        var upper = MaskedWin2.Instance!.mask!;
        Assert.True(upper.ItemGO.ActiveSelf);
        Assert.False(lower.ItemGO.ActiveSelf);
        // Hidden is not free: the lower mask is inactive but still in Use, so it stays with its
        // window and cannot be given to another.
        Assert.Equal(UIMaskState.Use, lower.State);

        Windows.CloseWindow<MaskedWin2>();
        Assert.False(upper.ItemGO.ActiveSelf);
        Assert.True(lower.ItemGO.ActiveSelf);

        Windows.CloseWindow<MaskedWin>();
        Assert.False(lower.ItemGO.ActiveSelf);
    }

    [Fact]
    public void Pressing_the_empty_area_closes_the_window_like_its_close_button()
    {
        Windows.OpenWindow<EmptyCloseWin>();
        var win = EmptyCloseWin.Instance!;
        var empty = win.emptyClose!;
        Assert.Equal("EmptyClose", empty.Name);
        // Index 0 places the area behind the window's other children, so it does not cover Root.
        Assert.Equal(0, empty.Transform.GetSiblingIndex());

        // This template has no closing animation, so the whole close, OnClose included, is over
        // when Click returns.
        empty.GetComponent<Button>()!.Click();

        Assert.False(win.hasOpen);
        Assert.Empty(Windows.openList);
        Assert.Equal("OnClose", win.Hooks[^1]);
    }

    [Fact]
    public void Reading_Instance_creates_the_window_closed_and_inactive_in_its_canvas()
    {
        // Only Instance is read here and OpenWindow is not called, which shows that creating a
        // window and opening it are separate steps.
        var win = FreeWinC.Instance!;

        Assert.False(win.hasOpen);
        Assert.False(win.SceneObject.ActiveSelf);
        Assert.Equal("Win_FreeWinC", win.SceneObject.Name);
        Assert.Same(UIRootTwoD.Instance!.normalCanvas, win.Transform.Parent);
        Assert.Empty(Windows.openList);
    }

    [Fact]
    public void A_window_without_a_template_is_logged_every_time_it_is_asked_for()
    {
        // Asking for an unknown window does not throw, so the log is the only sign of the failure.
        // The final message must come once for each request.
        Windows.OpenWindow("NoSuchWindow");
        Windows.OpenWindow("NoSuchWindow");

        Assert.True(Log.Contains("Failed UIPrb_Local from ui/Win_NoSuchWindow", LogLevel.Error));
        Assert.True(Log.Contains("无法获得窗口NoSuchWindow资源！", LogLevel.Error));
        Assert.Equal(2, Log.Lines.FindAll(l => l.Message == "open window fail window is null NoSuchWindow").Count);
        // The name is entered in allList although no window was made, so a key there does not
        // prove that a window exists.
        Assert.True(Windows.allList.ContainsKey("NoSuchWindow"));
    }

    [Fact]
    public void Escape_closes_the_newest_window_but_never_the_one_kept_open()
    {
        Windows.OpenWindow<FreeWinC>();
        Windows.OpenWindow<MaskedWin>();

        // The newest window goes first and the result says whether one was closed. Once only the
        // kept window is left, the call returns false and leaves it open.
        Assert.True(Windows.CloseTopWindow("FreeWinC"));
        Assert.Equal(new[] { "FreeWinC" }, Windows.openList);
        Assert.False(Windows.CloseTopWindow("FreeWinC"));
        Assert.True(FreeWinC.Instance!.hasOpen);
    }
}
