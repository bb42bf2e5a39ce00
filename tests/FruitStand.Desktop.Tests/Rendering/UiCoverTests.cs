/*
 * Checks the geometry helper UiCover on hand-built draw commands, with no window or graphics
 * device. Most tests pass TryFindCovered a command list, its canvases, the index of the mask
 * within the list and the window size, and judge the rectangle it returns or its refusal. The
 * pixel test measures that rectangle against InRoundedRect, a separate test of which points a
 * panel fills. IsOffScreen is tested on single commands. Rect and Screens build the input, and
 * individual cases alter a plain rectangle through "with".
 */
using System.Numerics;
using FruitStand.Desktop.Rendering;
using FruitStand.Engine.Maths;
using FruitStand.Engine.UI.Drawing;
using FruitStand.Engine.UI.Sprites;

namespace FruitStand.Desktop.Tests.Rendering;

/// <summary>
/// A window's dimming mask is drawn around the part an opaque panel drawn later paints anyway: the
/// pixels that end up showing are the same (checked pixel by pixel, by pixel centres as a rasteriser
/// fills them), and nothing that could let the mask's colour show through (a translucent, sprite,
/// turned or earlier panel, or a world label) cuts a hole.
/// </summary>
public sealed class UiCoverTests
{
    private const int W = 540;
    private const int H = 960;

    /// <summary>
    /// Sixteen bytes make four for each of the 2 by 2 pixels.
    /// </summary>
    private static readonly Sprite Picture = new("panel", 2, 2, new byte[16]);

    /// <summary>
    /// Position, Size and the four corners describe the same box and must agree. A case that later
    /// sets Rotation through "with" keeps these upright corners, so only the Rotation value marks
    /// it as turned.
    /// </summary>
    private static UiDrawCommand Rect(float x, float y, float w, float h, float alpha = 1f, float radius = 0f, int canvas = 0) => new()
    {
        Kind = UiDrawKind.Rect,
        Canvas = canvas,
        Position = new Vector2(x, y),
        Size = new Vector2(w, h),
        TopLeft = new Vector2(x, y),
        TopRight = new Vector2(x + w, y),
        BottomRight = new Vector2(x + w, y + h),
        BottomLeft = new Vector2(x, y + h),
        Color = Color.Black.WithAlpha(alpha),
        CornerRadius = radius,
    };

    /// <summary>
    /// A command's Canvas is an index into this array, so count must exceed the highest index in
    /// use.
    /// </summary>
    private static UiDrawCanvas[] Screens(int count = 1) => Enumerable.Range(0, count).Select(_ => new UiDrawCanvas()).ToArray();

    [Theory]
    // panel x, y, w, h, corner radius
    [InlineData(142.4f, 309.8f, 255.2f, 340.3f, 0f)]
    [InlineData(142.4f, 309.8f, 255.2f, 340.3f, 17f)]
    [InlineData(47.3f, 228.6f, 445.9f, 503.2f, 24.5f)]
    [InlineData(-20f, 700f, 600f, 400f, 0f)]
    public void The_mask_around_its_hole_and_the_panel_paint_what_the_whole_mask_and_the_panel_paint(float x, float y, float w, float h, float radius)
    {
        // List order is drawing order: the mask at index 0 is painted first and the opaque panel
        // over it.
        var commands = new[] { Rect(0f, 0f, W, H, 0.6f), Rect(x, y, w, h, radius: radius) };

        Assert.True(UiCover.TryFindCovered(commands, Screens(), 0, W, H, out var hole));

        // The hole holds edges, not a size: X left, Y top, Z right and W bottom.
        var holeArea = (hole.Z - hole.X) * (hole.W - hole.Y);
        // Only the part of the panel inside the window counts. The last row shows 540 by 260 of
        // its 600 by 400, so its hole must exceed 0.75 * 140400 = 105300. Without this bound a
        // tiny hole would pass the pixel loop.
        var shown = (MathF.Min(x + w, W) - MathF.Max(x, 0f)) * (MathF.Min(y + h, H) - MathF.Max(y, 0f));
        Assert.True(holeArea > 0.75f * shown, "the hole is most of the panel");
        for (var py = 0; py < H; py++)
        {
            for (var px = 0; px < W; px++)
            {
                var p = new Vector2(px + 0.5f, py + 0.5f);
                var inHole = p.X >= hole.X && p.X < hole.Z && p.Y >= hole.Y && p.Y < hole.W;
                // Pixels outside the hole still get mask and panel as before, so only those inside
                // can differ, and they match as long as the opaque panel fills them.
                if (inHole && !InRoundedRect(p, x, y, w, h, radius))
                {
                    Assert.Fail($"pixel {px},{py} is left to the panel, which does not paint it");
                }
            }
        }
    }

    /// <summary>
    /// A row holds the failure label, the commands and the mask's index, which is 1 where the panel
    /// comes first. The small rectangle has a plain opaque panel on top, so its refusal must come
    /// from size alone.
    /// </summary>
    public static TheoryData<string, UiDrawCommand[], int> Uncovered => new()
    {
        { "translucent panel", new[] { Rect(0f, 0f, W, H, 0.6f), Rect(100f, 100f, 300f, 300f, 0.98f) }, 0 },
        { "sprite panel (its pixels may be clear)", new[] { Rect(0f, 0f, W, H, 0.6f), Rect(100f, 100f, 300f, 300f) with { Sprite = Picture } }, 0 },
        { "turned panel", new[] { Rect(0f, 0f, W, H, 0.6f), Rect(100f, 100f, 300f, 300f) with { Rotation = 10f } }, 0 },
        { "radial fill", new[] { Rect(0f, 0f, W, H, 0.6f), Rect(100f, 100f, 300f, 300f) with { Radial = true, FillAmount = 0.5f } }, 0 },
        { "text", new[] { Rect(0f, 0f, W, H, 0.6f), Rect(100f, 100f, 300f, 300f) with { Kind = UiDrawKind.Text, Text = "x", FontSize = 300f } }, 0 },
        { "panel drawn before the mask", new[] { Rect(100f, 100f, 300f, 300f), Rect(0f, 0f, W, H, 0.6f) }, 1 },
        { "small rectangle", new[] { Rect(0f, 0f, 100f, 100f, 0.6f), Rect(10f, 10f, 50f, 50f) }, 0 },
        { "rounded mask", new[] { Rect(0f, 0f, W, H, 0.6f, radius: 30f), Rect(100f, 100f, 300f, 300f) }, 0 },
        { "panel outside the mask", new[] { Rect(0f, 0f, W, 400f, 0.6f), Rect(100f, 500f, 300f, 300f) }, 0 },
    };

    [Theory]
    [MemberData(nameof(Uncovered))]
    public void Nothing_that_lets_the_mask_show_cuts_a_hole(string what, UiDrawCommand[] commands, int mask)
    {
        Assert.False(UiCover.TryFindCovered(commands, Screens(), mask, W, H, out _), what);
    }

    [Fact]
    public void A_world_label_cuts_no_hole_and_the_largest_cover_is_taken()
    {
        var canvases = Screens(2);
        canvases[1].IsWorld = true;
        var label = new[] { Rect(0f, 0f, W, H, 0.6f), Rect(100f, 100f, 300f, 300f, canvas: 1) };
        Assert.False(UiCover.TryFindCovered(label, canvases, 0, W, H, out _));

        // The largest panel stands between two smaller ones, so taking simply the first or the
        // last candidate would fail.
        var two = new[] { Rect(0f, 0f, W, H, 0.6f), Rect(10f, 10f, 50f, 50f), Rect(100f, 200f, 300f, 400f), Rect(20f, 800f, 60f, 60f) };
        Assert.True(UiCover.TryFindCovered(two, Screens(), 0, W, H, out var hole));
        // The panel spans 100 to 400 and 200 to 600; the hole is drawn in by one unit on each
        // side.
        Assert.Equal(new Vector4(101f, 201f, 399f, 599f), hole);
    }

    /// <summary>
    /// The fifth row ends at y = -21 + 20 = -1, just above the window, yet must not count as off
    /// screen, while gaps of 5 and 10 do.
    /// </summary>
    [Theory]
    // x, y, w, h, outline, off screen
    [InlineData(-50f, 10f, 40f, 20f, 0f, true)]
    [InlineData(-50f, 10f, 49f, 20f, 2f, false)]
    [InlineData(545f, 10f, 40f, 20f, 0f, true)]
    [InlineData(100f, 965f, 40f, 20f, 0f, true)]
    [InlineData(100f, -21f, 40f, 20f, 0f, false)]
    [InlineData(520f, 940f, 40f, 40f, 0f, false)]
    public void Only_what_lies_wholly_outside_the_window_is_off_screen(float x, float y, float w, float h, float outline, bool off)
    {
        var c = Rect(x, y, w, h) with { OutlineWidth = outline };
        Assert.Equal(off, UiCover.IsOffScreen(c, W, H));
    }

    private static bool InRoundedRect(Vector2 p, float x, float y, float w, float h, float r)
    {
        // Left and top edges belong to the box, right and bottom do not, the same rule the hole
        // test uses.
        if (p.X < x || p.X >= x + w || p.Y < y || p.Y >= y + h)
        {
            return false;
        }

        // inside unless in a corner square and beyond that corner's arc
        var cx = Math.Clamp(p.X, x + r, x + w - r);
        var cy = Math.Clamp(p.Y, y + r, y + h - r);
        // With radius 17 on the panel at (142.4, 309.8), pixel centre (142.5, 310.5) clamps to
        // (159.4, 326.8); the squared distance of about 551 exceeds 289, so it is outside. Radius
        // 0 clamps to the point itself and passes.
        return Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= r * r;
    }
}
