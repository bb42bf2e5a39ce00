/*
 * Rasterize runs every shape through Draw into one float buffer, then converts that buffer to
 * bytes. For each pixel near the shape, Draw asks Distance how far the centre lies from the edge,
 * turns that into coverage, and blends fill and then stroke with Over. The buffer holds colour
 * premultiplied by alpha, and only the last loop of Rasterize divides it out again. Bounds limits
 * the pixels visited and also sets the span of gradients, so it must agree with the geometry in
 * Distance.
 */
using System.Numerics;
using FruitStand.Engine.Maths;

namespace FruitStand.Engine.UI.Sprites;

/// <summary>
/// Draws shapes into sprite pixels with our own code: each shape is a signed distance field sampled at
/// pixel centres, so edges are anti-aliased by a one-pixel ramp; shapes are laid over each other in
/// order ("over" compositing) and the result is stored with straight alpha.
/// </summary>
public static class SpriteRasterizer
{
    /// <summary>The largest side a sprite may have; bigger descriptions are refused, not allocated.</summary>
    public const int MaxSize = 2048;

    public static Sprite Rasterize(string name, int width, int height, IReadOnlyList<SpriteShape> shapes, Vector4 border = default)
    {
        // Clamped here as well because callers may come without the reader's size check; at the
        // largest size the buffer holds 2048 * 2048 * 4 floats, or 64 MiB.
        width = Math.Clamp(width, 1, MaxSize);
        height = Math.Clamp(height, 1, MaxSize);
        var acc = new float[width * height * 4];
        foreach (var shape in shapes)
        {
            Draw(shape, acc, width, height);
        }

        var pixels = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            var a = acc[(i * 4) + 3];
            // Untouched pixels stay transparent black, and the division below never meets a zero
            // alpha.
            if (a <= 0f)
            {
                continue;
            }

            pixels[i * 4] = Color.ToByte(acc[i * 4] / a);
            pixels[(i * 4) + 1] = Color.ToByte(acc[(i * 4) + 1] / a);
            pixels[(i * 4) + 2] = Color.ToByte(acc[(i * 4) + 2] / a);
            pixels[(i * 4) + 3] = Color.ToByte(a);
        }

        return new Sprite(name, width, height, pixels, border);
    }

    private static void Draw(SpriteShape shape, float[] acc, int width, int height)
    {
        var points = shape.Kind == SpriteShapeKind.Star ? StarPoints(shape) : shape.Points;
        // Distance reads points[0] and points[1] of a line unchecked, so short lists must stop
        // here. A star has at least four generated points.
        if ((shape.Kind == SpriteShapeKind.Polygon && points.Count < 3) || (shape.Kind == SpriteShapeKind.Line && points.Count < 2))
        {
            return;
        }

        Bounds(shape, points, out var min, out var max);
        // Half the stroke lies outside the edge, and one more pixel leaves room for the
        // anti-aliasing ramp. Clamping to the sprite leaves the loops empty for a shape wholly
        // outside it.
        var pad = (shape.Stroke != null ? shape.StrokeWidth * 0.5f : 0f) + 1f;
        var x0 = Math.Max(0, (int)MathF.Floor(min.X - pad));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y - pad));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling(max.X + pad));
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling(max.Y + pad));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = Distance(shape, points, p);
                var i = ((y * width) + x) * 4;
                if (shape.Fill != null)
                {
                    // A centre exactly on the edge (d = 0) gets half coverage; it is full from
                    // half a pixel inside and gone from half a pixel outside.
                    var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                    if (coverage > 0f)
                    {
                        Over(acc, i, PaintAt(shape.Fill, p, min, max), coverage);
                    }
                }

                if (shape.Stroke is { } stroke && shape.StrokeWidth > 0f)
                {
                    // The absolute distance makes a band around the edge: with a width of 4,
                    // coverage is 1 at d = 1.5, 0.5 at d = 2 and 0 at d = 2.5.
                    var coverage = Math.Clamp(0.5f - (MathF.Abs(d) - (shape.StrokeWidth * 0.5f)), 0f, 1f);
                    if (coverage > 0f)
                    {
                        Over(acc, i, stroke, coverage);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Colour is weighted by alpha as it goes in. Half-transparent white over opaque black gives
    /// 0.5 per channel with alpha 1.
    /// </summary>
    private static void Over(float[] acc, int i, Color c, float coverage)
    {
        var a = c.A * coverage;
        var keep = 1f - a;
        acc[i] = (c.R * a) + (acc[i] * keep);
        acc[i + 1] = (c.G * a) + (acc[i + 1] * keep);
        acc[i + 2] = (c.B * a) + (acc[i + 2] * keep);
        acc[i + 3] = a + (acc[i + 3] * keep);
    }

    private static Color PaintAt(SpritePaint paint, Vector2 p, Vector2 min, Vector2 max)
    {
        if (!paint.IsGradient)
        {
            return paint.From;
        }

        float t;
        if (paint.Radial)
        {
            var center = (min + max) * 0.5f;
            // The end colour is reached at half the longer side: in bounds of 20 by 10 the left
            // and right edges have t = 1, the top and bottom middles t = 0.5. The floor avoids
            // dividing by zero.
            var radius = MathF.Max(1e-3f, MathF.Max(max.X - min.X, max.Y - min.Y) * 0.5f);
            t = Vector2.Distance(p, center) / radius;
        }
        else
        {
            var dir = new Vector2(MathF.Cos(paint.Angle * MathEx.Deg2Rad), MathF.Sin(paint.Angle * MathEx.Deg2Rad));
            // Projecting all four corners finds the gradient's extent at any angle. At 90 degrees
            // over y from 0 to 10, a pixel at y = 2.5 gets t = 0.25.
            var a = Vector2.Dot(min, dir);
            var b = Vector2.Dot(new Vector2(max.X, min.Y), dir);
            var c = Vector2.Dot(new Vector2(min.X, max.Y), dir);
            var d = Vector2.Dot(max, dir);
            var lo = MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
            var hi = MathF.Max(MathF.Max(a, b), MathF.Max(c, d));
            t = hi - lo < 1e-3f ? 0f : (Vector2.Dot(p, dir) - lo) / (hi - lo);
        }

        return Color.Lerp(paint.From, paint.To, MathEx.Clamp01(t));
    }

    /// <summary>Signed distance from the shape's edge: negative inside.</summary>
    private static float Distance(SpriteShape s, IReadOnlyList<Vector2> points, Vector2 p)
    {
        switch (s.Kind)
        {
            case SpriteShapeKind.Circle:
                return Vector2.Distance(p, s.Center) - s.Radius;
            case SpriteShapeKind.Ellipse:
            {
                var r = Vector2.Max(s.Radii, new Vector2(1e-3f));
                var q = (p - s.Center) / r;
                // Exact only for equal radii, otherwise an approximation scaled by the smaller
                // radius; the zero crossing is still the true edge. The floor on r keeps the
                // division finite.
                return (q.Length() - 1f) * MathF.Min(r.X, r.Y);
            }

            case SpriteShapeKind.Ring:
            {
                // The radius is the outer edge, so the band's centre line lies half a width
                // further in: radius 10 and width 4 cover distances 6 to 10.
                var mid = s.Radius - (s.Width * 0.5f);
                return MathF.Abs(Vector2.Distance(p, s.Center) - mid) - (s.Width * 0.5f);
            }

            case SpriteShapeKind.RoundRect:
            {
                var half = new Vector2(s.Rect.Z, s.Rect.W) * 0.5f;
                var center = new Vector2(s.Rect.X, s.Rect.Y) + half;
                var r = Math.Clamp(s.Radius, 0f, MathF.Min(half.X, half.Y));
                // Measures from the rectangle shrunk by the corner radius, folded into one
                // quadrant. For a 20 by 10 rectangle with radius 3, the middle of the right edge
                // gives q = (3, -2), hence 3 + 0 - 3 = 0.
                var q = Vector2.Abs(p - center) - half + new Vector2(r);
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
            }

            case SpriteShapeKind.Line:
                return SegmentDistance(p, points[0], points[1]) - (s.Width * 0.5f);
            default:
                return PolygonDistance(p, points);
        }
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // Clamping t to the segment gives lines round ends; a segment of almost no length counts
        // as the point a.
        var t = len < 1e-9f ? 0f : MathEx.Clamp01(Vector2.Dot(p - a, ab) / len);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static float PolygonDistance(Vector2 p, IReadOnlyList<Vector2> pts)
    {
        var best = float.MaxValue;
        var inside = false;
        // Starting j at the last corner closes the outline without repeating the first one.
        for (int i = 0, j = pts.Count - 1; i < pts.Count; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            best = MathF.Min(best, SegmentDistance(p, a, b));
            // Even-odd rule: each edge crossed to the right of p flips the state, so doubly
            // covered areas count as outside. The first test drops horizontal edges, which keeps
            // the divisor from being zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside ? -best : best;
    }

    private static Vector2[] StarPoints(SpriteShape s)
    {
        var n = Math.Clamp(s.Count, 2, 64);
        var pts = new Vector2[n * 2];
        for (var i = 0; i < n * 2; i++)
        {
            var r = i % 2 == 0 ? s.Radius : s.InnerRadius;
            // Points alternate between tip and inner radius every 180/n degrees, 36 for five tips.
            // Subtracting 90 puts the first tip upwards, since y points down.
            var angle = ((s.Rotation - 90f) * MathEx.Deg2Rad) + (i * MathF.PI / n);
            pts[i] = s.Center + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r);
        }

        return pts;
    }

    private static void Bounds(SpriteShape s, IReadOnlyList<Vector2> points, out Vector2 min, out Vector2 max)
    {
        switch (s.Kind)
        {
            case SpriteShapeKind.Circle:
            case SpriteShapeKind.Ring:
                min = s.Center - new Vector2(s.Radius);
                max = s.Center + new Vector2(s.Radius);
                return;
            case SpriteShapeKind.Ellipse:
                min = s.Center - s.Radii;
                max = s.Center + s.Radii;
                return;
            case SpriteShapeKind.RoundRect:
                min = new Vector2(s.Rect.X, s.Rect.Y);
                max = min + new Vector2(s.Rect.Z, s.Rect.W);
                return;
        }

        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var pt in points)
        {
            min = Vector2.Min(min, pt);
            max = Vector2.Max(max, pt);
        }

        if (s.Kind == SpriteShapeKind.Line)
        {
            // Distance widens a line by half its width, so its bounds must grow as much or the
            // sides would be cut off.
            min -= new Vector2(s.Width * 0.5f);
            max += new Vector2(s.Width * 0.5f);
        }
    }
}
