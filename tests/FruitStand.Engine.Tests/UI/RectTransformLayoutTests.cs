/*
 * Checks where anchors, pivot, size and offsets put an element, against values worked out by hand
 * in canvas units and multiplied by the pixels per unit. The theory builds one fixed set of
 * elements for each case and looks up a single one by name, while the other tests move an element,
 * resize the window or stretch a child. Screen rectangles and world positions are read after a
 * call to Layout; sizes, offsets and anchored positions are also read without one.
 */
using System.Numerics;
using FruitStand.Engine.UI;

namespace FruitStand.Engine.Tests.UI;

public sealed class RectTransformLayoutTests
{
    // the canvas at 9:16 is 750 units wide and 1333.33 tall; expected rectangles are in those units,
    // measured from the canvas's top-left corner with y down, worked out by hand
    private const float H = 1333.3334f;

    public static TheoryData<int, int, string, Vector4> Cases()
    {
        var data = new TheoryData<int, int, string, Vector4>();
        // Both windows are 9:16, so the same unit values hold for both and only the scale differs:
        // 0.72 and 1.44.
        foreach (var (w, h) in new[] { (540, 960), (1080, 1920) })
        {
            data.Add(w, h, "center", new Vector4(275f, (H / 2f) - 50f, 200f, 100f));
            data.Add(w, h, "topLeft", new Vector4(20f, 30f, 100f, 50f));
            // The position (-10, 10) leaves 10 units to the right and bottom edges: x is 750 - 10
            // - 120 = 620 and y is H - 10 - 80.
            data.Add(w, h, "bottomRight", new Vector4(620f, H - 90f, 120f, 80f));
            // Stretched both ways, a size of -40 means 40 less than the canvas, 750 - 40 = 710,
            // split into 20 on each side.
            data.Add(w, h, "stretchInset", new Vector4(20f, 20f, 710f, H - 40f));
            data.Add(w, h, "topBar", new Vector4(0f, 0f, 750f, 100f));
            // The pivot is the element's top right corner, 50 right of and above the centre: the
            // right edge is at 375 + 50 = 425 and the left at 325.
            data.Add(w, h, "pivotTopRight", new Vector4(325f, (H / 2f) - 50f, 100f, 100f));
            // The child's centre sits on the parent's bottom right corner, (300, 200), so half of
            // its 40 units comes off each way.
            data.Add(w, h, "childAtParentCorner", new Vector4(280f, 180f, 40f, 40f));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Elements_land_where_their_anchors_and_pivot_put_them(int width, int height, string name, Vector4 expectedUnits)
    {
        using var f = new UiFixture(width, height);
        var canvas = f.AddCanvas("NormalPanel");
        // The arguments after the parent are lower anchor, upper anchor, pivot, size and anchored
        // position.
        f.Add("center", canvas, new(0.5f), new(0.5f), new(0.5f), new(200, 100), Vector2.Zero);
        f.Add("topLeft", canvas, new(0, 1), new(0, 1), new(0, 1), new(100, 50), new(20, -30));
        f.Add("bottomRight", canvas, new(1, 0), new(1, 0), new(1, 0), new(120, 80), new(-10, 10));
        f.Add("stretchInset", canvas, Vector2.Zero, Vector2.One, new(0.5f), new(-40, -40), Vector2.Zero);
        f.Add("topBar", canvas, new(0, 1), new(1, 1), new(0.5f, 1), new(0, 100), Vector2.Zero);
        f.Add("pivotTopRight", canvas, new(0.5f), new(0.5f), new(1, 1), new(100, 100), new(50, 50));
        var parent = f.Add("parent", canvas, new(0, 1), new(0, 1), new(0, 1), new(300, 200), Vector2.Zero);
        f.Add("childAtParentCorner", parent, new(1, 0), new(1, 0), new(0.5f), new(40, 40), Vector2.Zero);

        f.Ui.Layout();

        // The search goes below the first level, as "childAtParentCorner" lies inside "parent".
        var rt = canvas.Transform.FindDeep(name)!.SceneObject.GetComponent<RectTransform>()!;
        var scale = width / 750f;
        AssertRect(expectedUnits * scale, rt.ScreenRect, 0.01f * scale);
    }

    [Fact]
    public void A_moved_transform_keeps_its_anchored_place_when_the_window_changes_shape()
    {
        using var f = new UiFixture(540, 960);
        var canvas = f.AddCanvas("NormalPanel");
        var button = f.Add("btn", canvas, new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(100, 100), new(0, 40));
        f.Ui.Layout();

        // a tween moves the element through its transform
        var p = button.Transform.LocalPosition;
        button.Transform.LocalPosition = p + new Vector3(25, 0, 0);
        // Read before any new layout: the anchored position follows the transform at once, from 0
        // to 25.
        Assert.Equal(new Vector2(25, 40), button.AnchoredPosition);

        // landscape 800 × 600: the height fits the 1334 reference units, the canvas is wider than
        // 750; the button stays at the bottom, centred
        f.Context.Screen.Resize(800, 600);
        f.Ui.Layout();
        var scale = 600f / 1334f;
        // At about 0.45 pixels per unit the canvas is some 1778.7 units wide. The button's left
        // edge is half of that plus the 25 it was moved, less half its width; its top is 1334 - 40
        // - 100 = 1194.
        AssertRect(new Vector4((800f / scale / 2f) + 25 - 50, 1334f - 40 - 100, 100, 100) * scale, button.ScreenRect, 0.01f);
        Assert.Equal(new Vector2(25, 40), button.AnchoredPosition);
    }

    [Fact]
    public void Screen_canvas_roots_put_element_world_positions_in_window_pixels()
    {
        using var f = new UiFixture(540, 960);
        var canvas = f.AddCanvas("SystemPanel", CanvasLayer.System);
        var icon = f.Add("icon", canvas, new(0, 1), new(0, 1), new(0.5f), new(40, 40), new(100, -100));
        f.Ui.Layout();

        // 100 units from the left and top at 0.72 px per unit, y measured up from the bottom
        var world = icon.Transform.Position;
        Assert.Equal(72f, world.X, 3);
        Assert.Equal(960f - 72f, world.Y, 3);
    }

    [Fact]
    public void Offsets_and_size_of_a_stretched_element_follow_the_parent()
    {
        using var f = new UiFixture(540, 960);
        var canvas = f.AddCanvas("NormalPanel");
        var panel = f.Add("panel", canvas, new(400, 300));
        var fill = f.AddFull("fill", panel);
        // Offsets count from the parent's lower left and upper right corners, so the size is 400 -
        // 10 - 30 = 360 by 300 - 20 - 40 = 240.
        fill.OffsetMin = new Vector2(10, 20);
        fill.OffsetMax = new Vector2(-30, -40);

        Assert.Equal(new Vector2(360, 240), fill.Size);
        // The size delta is the upper offset less the lower, -30 - 10 = -40, and the anchored
        // position below is their midpoint, (10 - 30) / 2 = -10.
        Assert.Equal(new Vector2(-40, -60), fill.SizeDelta);
        Assert.Equal(new Vector2(-10, -10), fill.AnchoredPosition);
        panel.SizeDelta = new Vector2(500, 300);
        Assert.Equal(new Vector2(460, 240), fill.Size);
    }

    private static void AssertRect(Vector4 expected, UiRect actual, float tolerance)
    {
        // Z and W of the expected vector are width and height, and a difference equal to the
        // tolerance still passes.
        Assert.True(
            MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance &&
            MathF.Abs(expected.Z - actual.Width) <= tolerance && MathF.Abs(expected.W - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
