using System.Numerics;
using FruitStand.Engine.Maths;

namespace FruitStand.Engine.UI.Drawing;

/// <summary>
/// The visible part of a radial fill, for renderers: a triangle fan over the image's rectangle given
/// as fractions of it (0..1, x right, y down), which serve both to place the points between the
/// command's corners and to pick the sprite's texture coordinates.
/// </summary>
public static class FillGeometry
{
    /// <summary>The most points <see cref="RadialFill"/> writes.</summary>
    public const int MaxPoints = 8;

    /// <summary>
    /// Writes the fan (the centre first, then the rim in order) and returns how many points it has;
    /// 0 when nothing shows. <paramref name="origin"/>: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public static int RadialFill(int origin, float amount, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < MaxPoints)
        {
            throw new ArgumentException("needs room for " + MaxPoints + " points", nameof(points));
        }

        amount = MathEx.Clamp01(amount);
        if (amount <= 0f)
        {
            return 0;
        }

        var start = (origin & 3) switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };

        // clockwise on screen turns toward smaller angles in y-up terms
        var dir = clockwise ? -1f : 1f;
        var total = amount * 360f;
        var n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = Rim(start);
        for (var d = 45f; d < total; d += 90f)
        {
            points[n++] = Rim(start + (dir * d));
        }

        points[n++] = Rim(start + (dir * total));
        return n;
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> (y up) leaves the square.</summary>
    private static Vector2 Rim(float degrees)
    {
        var a = degrees * MathEx.Deg2Rad;
        var v = new Vector2(MathF.Cos(a), MathF.Sin(a));
        v /= MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y));
        return new Vector2((v.X + 1f) * 0.5f, (1f - v.Y) * 0.5f);
    }
}
