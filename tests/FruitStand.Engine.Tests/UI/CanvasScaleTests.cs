using System.Numerics;
using FruitStand.Engine.UI;

namespace FruitStand.Engine.Tests.UI;

/// <summary>
/// The interface fits any window: the 750 × 1334 reference layout lies wholly inside it, as large as
/// it can, and elements anchored to the canvas's edges sit at the window's edges.
/// </summary>
public sealed class CanvasScaleTests
{
    public static TheoryData<int, int> Windows() => new()
    {
        { 540, 960 }, { 270, 480 }, { 1080, 2400 }, { 800, 600 }, { 900, 600 }, { 1200, 1000 },
        { 1920, 1080 }, { 1280, 1024 }, { 3840, 2160 }, { 2160, 3840 }, { 400, 1000 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_reference_layout_fits_inside_the_window_and_edge_panels_keep_to_the_edges(int width, int height)
    {
        using var f = new UiFixture(width, height);
        // as the game's root canvases are set up: matching the width
        var canvas = f.AddCanvas("NormalPanel");
        canvas.MatchWidthOrHeight = 0f;
        var reference = f.Add("reference", canvas, Canvas.DefaultReferenceResolution);
        var topLeft = f.Add("gold", canvas, new(0, 1), new(0, 1), new(0, 1), new(300, 80), Vector2.Zero);
        var topRight = f.Add("settings", canvas, new(1, 1), new(1, 1), new(1, 1), new(90, 90), Vector2.Zero);
        var bottom = f.Add("joystick", canvas, new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(280, 280), Vector2.Zero);

        UiFixture.Paint(bottom);
        f.Ui.Layout();

        // within a pixel: the reference is 9:16 rounded, so a 9:16 window may leave half a pixel over
        const float px = 1f;
        var r = reference.ScreenRect;
        Assert.True(r.X >= -px && r.Y >= -px && r.X + r.Width <= width + px && r.Y + r.Height <= height + px, $"the reference layout {r} leaves the {width}x{height} window");

        // as large as fits: it spans the window's width or its height
        var spans = MathF.Abs(r.Width - width) <= 1f || MathF.Abs(r.Height - height) <= 1f;
        Assert.True(spans, $"the reference layout {r} is smaller than fits the {width}x{height} window");

        Assert.Equal(0f, topLeft.ScreenRect.X, 1f);
        Assert.Equal(0f, topLeft.ScreenRect.Y, 1f);
        Assert.Equal(width, topRight.ScreenRect.X + topRight.ScreenRect.Width, 1f);
        Assert.Equal(0f, topRight.ScreenRect.Y, 1f);
        Assert.Equal(height, bottom.ScreenRect.Y + bottom.ScreenRect.Height, 1f);
        Assert.Equal(width / 2f, bottom.ScreenRect.X + (bottom.ScreenRect.Width / 2f), 1f);

        // the pointer (y up from the bottom) finds what is drawn at the new scale
        var centre = new Vector2(width / 2f, bottom.ScreenRect.Height / 2f);
        Assert.Same(bottom.SceneObject, f.Ui.Raycast(centre));
    }
}
