using System.Numerics;
using FruitStand.Engine.UI.Drawing;

namespace FruitStand.Desktop.Rendering;

/// <summary>
/// What of the interface never reaches the screen, so the software rasteriser does not fill it: commands
/// wholly outside the window, and the part of a large plain rectangle (a window's full-screen dimming
/// mask) that an opaque panel drawn later covers anyway. Filling pixels is what the interface costs on
/// a renderer without a GPU; a mask alone is half a million blended pixels at 540 × 960.
/// </summary>
public static class UiCover
{
    /// <summary>Plain rectangles smaller than this share of the window are drawn whole: the search would cost more than it saves.</summary>
    public const float LargeShare = 0.125f;

    /// <summary>Pixels kept between a hole's edge and the covering panel's, so rounding never shows the hole.</summary>
    private const float Margin = 1f;

    /// <summary>Whether the command's corners (widened by its outline and shadow) lie wholly outside a window of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static bool IsOffScreen(in UiDrawCommand c, float width, float height)
    {
        var min = Vector2.Min(Vector2.Min(c.TopLeft, c.TopRight), Vector2.Min(c.BottomLeft, c.BottomRight));
        var max = Vector2.Max(Vector2.Max(c.TopLeft, c.TopRight), Vector2.Max(c.BottomLeft, c.BottomRight));
        if (c.Kind == UiDrawKind.Text && c.Rotation != 0f)
        {
            // a rotated line turns about its position; its box is no tighter than its length around it
            var reach = c.Size.Length();
            min = Vector2.Min(min, c.Position - new Vector2(reach));
            max = Vector2.Max(max, c.Position + new Vector2(reach));
        }

        var spill = 2f + MathF.Max(0f, c.OutlineWidth) + MathF.Max(MathF.Abs(c.ShadowOffset.X), MathF.Abs(c.ShadowOffset.Y));
        return max.X < -spill || max.Y < -spill || min.X > width + spill || min.Y > height + spill;
    }

    /// <summary>Whether the command is an upright plain rectangle with square corners: one that may be drawn around a hole.</summary>
    public static bool IsSquarePlain(in UiDrawCommand c) =>
        c.Kind == UiDrawKind.Rect && c.Sprite == null && !c.Radial && c.Rotation == 0f && !(c.CornerRadius > 0.5f);

    /// <summary>
    /// The largest part (x0, y0, x1, y1) of command <paramref name="index"/>'s rectangle that a later
    /// screen command of <paramref name="commands"/> paints over with an opaque plain colour; false when
    /// the command is not a large square plain rectangle or nothing later covers a part of it.
    /// </summary>
    public static bool TryFindCovered(ReadOnlySpan<UiDrawCommand> commands, ReadOnlySpan<UiDrawCanvas> canvases, int index, float width, float height, out Vector4 hole)
    {
        hole = default;
        ref readonly var mask = ref commands[index];
        if (!IsSquarePlain(mask) || mask.Size.X * mask.Size.Y < LargeShare * width * height)
        {
            return false;
        }

        var m0 = mask.Position;
        var m1 = mask.Position + mask.Size;
        var best = 0f;
        for (var j = index + 1; j < commands.Length; j++)
        {
            ref readonly var c = ref commands[j];
            if (c.Kind != UiDrawKind.Rect || c.Sprite != null || c.Radial || c.Rotation != 0f ||
                FruitStand.Engine.Maths.Color.ToByte(c.Color.A) != 255 || (uint)c.Canvas >= (uint)canvases.Length || canvases[c.Canvas].IsWorld)
            {
                continue;
            }

            // a rounded panel surely covers the larger bar of the cross its corners leave
            var r = c.CornerRadius > 0.5f ? MathF.Min(c.CornerRadius, MathF.Min(c.Size.X, c.Size.Y) * 0.5f) : 0f;
            var wide = c.Size.X * (c.Size.Y - (2f * r));
            var tall = (c.Size.X - (2f * r)) * c.Size.Y;
            var inset = wide >= tall ? new Vector2(0f, r) : new Vector2(r, 0f);
            var a = Vector2.Max(m0, c.Position + inset + new Vector2(Margin));
            var b = Vector2.Min(m1, c.Position + c.Size - inset - new Vector2(Margin));
            var area = (b.X - a.X) * (b.Y - a.Y);
            if (b.X > a.X && b.Y > a.Y && area > best)
            {
                best = area;
                hole = new Vector4(a.X, a.Y, b.X, b.Y);
            }
        }

        return best > 0f;
    }
}
