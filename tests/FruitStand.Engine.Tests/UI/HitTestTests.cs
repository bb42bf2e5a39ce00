/*
 * Checks which element a pointer position finds and which handler then hears it, across layers,
 * siblings, hidden or transparent windows and turned or scaled elements. The constructor builds a
 * shared scene whose handlers write their names into one list. Raycast tests lay the interface out
 * first and then ask for the frontmost hit, while tap tests send a click through the host and read
 * the list. The last two tests build fixtures of their own.
 */
using System.Numerics;
using FruitStand.Engine.UI;
using FruitStand.Engine.UI.Events;

namespace FruitStand.Engine.Tests.UI;

/// <summary>
/// A main window with a full-screen control area on the normal canvas, and a modal window made the
/// way windows are: a full-screen close area first, then the content panel (400 × 300 units, centred)
/// holding an OK button. 540 × 960 window: 0.72 px per unit, the panel spans x 126…414, y 372…588.
/// </summary>
public sealed class HitTestTests : IDisposable
{
    private readonly UiFixture f = new(540, 960);
    private readonly RectTransform modalWindow;
    private readonly List<string> heard = new();

    public HitTestTests()
    {
        var normal = f.AddCanvas("NormalPanel", CanvasLayer.Normal);
        var modal = f.AddCanvas("ModalPanel", CanvasLayer.Modal);
        var main = f.AddFull("Win_MainWindow", normal);
        var ctrl = f.AddFull("etCtrl", main);
        // Painted with alpha 0: the area is invisible but still takes raycasts, as the close area
        // below does.
        UiFixture.Paint(ctrl, 0f);
        var trigger = ctrl.SceneObject.AddComponent<EventTrigger>();
        trigger.AddListener(EventTriggerType.PointerDown, _ => heard.Add("etCtrl down"));

        modalWindow = f.AddFull("Win_Upgrade", modal);
        var close = f.AddFull("EmptyClose", modalWindow);
        UiFixture.Paint(close, 0f);
        close.SceneObject.AddComponent<Button>().OnClick.AddListener(() => heard.Add("close"));
        var bg = f.Add("Bg", modalWindow, new Vector2(400, 300));
        UiFixture.Paint(bg);
        // 100 units below the centre is 72 px, so the button's middle is at 480 + 72 = 552 px from
        // the top, the y used by the tests.
        var ok = f.Add("btnOk", bg, new Vector2(100, 60), new Vector2(0, -100));
        UiFixture.Paint(ok);
        ok.SceneObject.AddComponent<Button>().OnClick.AddListener(() => heard.Add("ok"));
        // Its centre is 80 units up, at about 422 px from the top, so the point (270, 420) lies on
        // the label and must still hit the panel behind it.
        var label = f.Add("label", bg, new Vector2(300, 60), new Vector2(0, 80));
        label.SceneObject.AddComponent<Text>().Value = "Upgrade";
    }

    public void Dispose() => f.Dispose();

    public enum Setup
    {
        WindowOpen,
        WindowClosed,
        WindowLetsPointersThrough,
        ContentHidden,
    }

    // points in window pixels from the top left
    [Theory]
    [InlineData(Setup.WindowOpen, 270f, 420f, "Bg")]
    [InlineData(Setup.WindowOpen, 270f, 480f, "Bg")] // the label takes no raycasts
    [InlineData(Setup.WindowOpen, 270f, 552f, "btnOk")]
    [InlineData(Setup.WindowOpen, 60f, 100f, "EmptyClose")]
    [InlineData(Setup.WindowOpen, 130f, 376f, "Bg")]
    [InlineData(Setup.WindowOpen, 120f, 376f, "EmptyClose")]
    [InlineData(Setup.WindowClosed, 270f, 420f, "etCtrl")]
    [InlineData(Setup.WindowLetsPointersThrough, 270f, 552f, "etCtrl")]
    [InlineData(Setup.ContentHidden, 270f, 420f, "EmptyClose")]
    public void The_frontmost_element_that_takes_raycasts_is_hit(Setup setup, float x, float y, string expected)
    {
        Apply(setup);
        f.Ui.Layout();

        // The rows count y from the top, while Raycast counts it up from the bottom, hence 960 -
        // y.
        var hit = f.Ui.Raycast(new Vector2(x, 960f - y));

        Assert.Equal(expected, hit?.Name);
    }

    /// <summary>
    /// In the last row the tap lands on the panel, which has no handler: it must neither fall
    /// through to the close area or the control area nor close the window.
    /// </summary>
    [Theory]
    [InlineData(270f, 552f, "ok")]
    [InlineData(60f, 100f, "close")]
    [InlineData(270f, 420f, "")]
    public void A_tap_reaches_only_the_handler_of_what_it_lands_on(float x, float y, string expected)
    {
        // Click takes y from the top, unlike Raycast, so the point is passed unflipped: 552
        // reaches the OK button.
        f.Host.Click(new Vector2(x, y));

        Assert.Equal(expected, string.Join(",", heard));
    }

    [Fact]
    public void With_the_window_closed_the_control_area_gets_the_touch()
    {
        modalWindow.SceneObject.SetActive(false);
        f.Host.Click(new Vector2(270, 552));

        Assert.Equal("etCtrl down", string.Join(",", heard));
    }

    [Fact]
    public void Later_siblings_and_higher_layers_are_in_front()
    {
        using var g = new UiFixture(540, 960);
        // Created before the normal canvas on purpose, so that only its layer can put it in front.
        var system = g.AddCanvas("SystemPanel", CanvasLayer.System);
        var normal = g.AddCanvas("NormalPanel", CanvasLayer.Normal);
        var a = g.AddFull("a", normal);
        UiFixture.Paint(a);
        var b = g.AddFull("b", normal);
        UiFixture.Paint(b);
        g.Ui.Layout();
        Assert.Equal("b", g.Ui.Raycast(new Vector2(270, 480))?.Name);

        // Sibling order decides within a canvas; the layout is run again before the next raycast
        // so that it sees the new order.
        a.Transform.SetAsLastSibling();
        g.Ui.Layout();
        Assert.Equal("a", g.Ui.Raycast(new Vector2(270, 480))?.Name);

        // enabled first, but on the system layer: drawn last, so hit first
        var tip = g.Add("tip", system, new Vector2(100, 100));
        UiFixture.Paint(tip);
        g.Ui.Layout();
        Assert.Equal("tip", g.Ui.Raycast(new Vector2(270, 480))?.Name);
        // Drawing and hit testing must agree: the element hit first is the one drawn last.
        Assert.Equal("tip", g.Ui.DrawList.Commands[^1].Source!.Name);
    }

    [Fact]
    public void Turned_and_scaled_elements_are_hit_where_they_are_drawn()
    {
        // A window of the reference size gives one pixel per unit, so sizes can be read as pixels.
        using var g = new UiFixture(750, 1334);
        var canvas = g.AddCanvas("NormalPanel");
        var bar = g.Add("bar", canvas, new Vector2(200, 20));
        UiFixture.Paint(bar);
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        g.Ui.Layout();

        // turned upright: 20 wide and 200 tall about the middle (375, 667)
        Assert.Equal("bar", g.Ui.Raycast(new Vector2(375, 667 + 90))?.Name);
        // 90 px to the side would be on the bar if its rotation were ignored, since it is 200 wide
        // unturned.
        Assert.Null(g.Ui.Raycast(new Vector2(375 + 90, 667)));

        // The scale applies along the bar's own y axis, which now lies sideways: 20 × 3 = 60 px
        // wide, reaching 30 px either side of x 375. So 375 + 25 hits, and the rectangle starts at
        // x 345 and y 667 - 100 = 567.
        bar.Transform.LocalScale = new Vector3(1, 3, 1);
        g.Ui.Layout();
        Assert.Equal("bar", g.Ui.Raycast(new Vector2(375 + 25, 667))?.Name);
        var r = bar.ScreenRect;
        Assert.Equal(new Vector4(345, 567, 60, 200), new Vector4(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3)));
    }

    /// <summary>
    /// Changes the open window that the constructor made; WindowOpen has no case, as it needs no
    /// change. It must run before the layout that the raycast relies on.
    /// </summary>
    private void Apply(Setup setup)
    {
        switch (setup)
        {
            case Setup.WindowClosed:
                modalWindow.SceneObject.SetActive(false);
                break;
            case Setup.WindowLetsPointersThrough:
                // Set on the window's root, it covers the panel, button and close area at once, so
                // the hit goes to the control area on the canvas behind.
                modalWindow.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case Setup.ContentHidden:
                modalWindow.Transform.Find("Bg")!.SceneObject.SetActive(false);
                break;
        }
    }
}
