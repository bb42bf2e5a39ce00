/*
 * Tests pairs of world shapes for contact and, for a swept shape, finds the push that frees it
 * from another shape. Overlaps and Penetration both reject on the world bounds first, then choose
 * by Kind: two swept shapes go through ClosestPointsOnSegments, a swept shape and a box through
 * SegmentToBox, and two boxes, in Overlaps only, through the separating-axis test. Nothing is kept
 * between calls. Min and Max must agree with the rest of the shape, because the bounds test alone
 * can end a query.
 */
using System.Numerics;

namespace FruitStand.Engine.Physics;

/// <summary>Overlap and penetration tests between world shapes (boxes and swept spheres).</summary>
internal static class ShapeQueries
{
    /// <summary>
    /// A squared length at or below this makes a segment count as a point, which is how a sphere (A
    /// = B) arrives here; it also marks two segments as parallel.
    /// </summary>
    private const float Epsilon = 1e-9f;

    /// <summary>Whether two shapes touch or overlap.</summary>
    public static bool Overlaps(in ShapeData a, in ShapeData b)
    {
        // The comparisons are strict, so bounds that only touch go on to the exact test.
        if (a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y ||
            a.Max.Z < b.Min.Z || b.Max.Z < a.Min.Z)
        {
            return false;
        }

        if (a.Kind == ShapeKind.Swept && b.Kind == ShapeKind.Swept)
        {
            ClosestPointsOnSegments(a.A, a.B, b.A, b.B, out var p, out var q);
            var r = a.Radius + b.Radius;
            return Vector3.DistanceSquared(p, q) <= r * r;
        }

        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box)
        {
            return BoxesOverlap(a, b);
        }

        // Sorts the mixed pair into box and swept whichever way round it came; the refs avoid
        // copying the structs.
        ref readonly var box = ref a.Kind == ShapeKind.Box ? ref a : ref b;
        ref readonly var swept = ref a.Kind == ShapeKind.Box ? ref b : ref a;
        SegmentToBox(box, swept.A, swept.B, out _, out var boxLocal, out var segLocal);
        // Both points are in the box's frame, and rotation keeps distances, so they need no
        // turning back to world space. A segment that enters the box gives distance 0 and counts
        // as overlapping.
        return Vector3.DistanceSquared(boxLocal, segLocal) <= swept.Radius * swept.Radius;
    }

    /// <summary>
    /// How far a swept shape sinks into another, and the direction (away from the other) that pushes it out.
    /// False when they do not overlap.
    /// </summary>
    public static bool Penetration(in ShapeData swept, in ShapeData other, out Vector3 normal, out float depth)
    {
        // The first shape must be a swept one, since only its A, B, Radius and bounds are read. A
        // false result leaves both outputs zero.
        normal = default;
        depth = 0f;
        if (swept.Max.X < other.Min.X || other.Max.X < swept.Min.X || swept.Max.Y < other.Min.Y ||
            other.Max.Y < swept.Min.Y || swept.Max.Z < other.Min.Z || other.Max.Z < swept.Min.Z)
        {
            return false;
        }

        if (other.Kind == ShapeKind.Swept)
        {
            ClosestPointsOnSegments(swept.A, swept.B, other.A, other.B, out var p, out var q);
            var reach = swept.Radius + other.Radius;
            var d2 = Vector3.DistanceSquared(p, q);
            // Unlike Overlaps, exact touching is no penetration here, so a true result from this
            // branch has a depth above zero.
            if (d2 >= reach * reach)
            {
                return false;
            }

            var d = MathF.Sqrt(d2);
            // Crossing segments give no direction to divide out, so the push goes straight up.
            // Otherwise, radii of 0.5 each with the nearest points 0.8 apart give a depth of 0.2.
            normal = d > 1e-6f ? (p - q) / d : Vector3.UnitY;
            depth = reach - d;
            return true;
        }

        SegmentToBox(other, swept.A, swept.B, out _, out var boxPoint, out var segPoint);
        var local = segPoint - boxPoint;
        var dist2 = local.LengthSquared();
        if (dist2 > 1e-12f)
        {
            if (dist2 >= swept.Radius * swept.Radius)
            {
                return false;
            }

            var dist = MathF.Sqrt(dist2);
            // The offset was measured in the box's frame, so it is turned by the box's rotation to
            // give a world normal.
            normal = Vector3.Transform(local / dist, other.Rotation);
            depth = swept.Radius - dist;
            return true;
        }

        // the segment's nearest point is inside the box: leave through the closest face
        var h = other.HalfExtents;
        var best = float.MaxValue;
        var axis = Vector3.UnitY;
        // For half extents of 1, a point at (0.7, 0, 0) and radius 0.5, the +x face is nearest at
        // 0.3, so the depth is 0.3 + 0.5 = 0.8 along the box's x axis.
        Consider(h.X - segPoint.X, Vector3.UnitX, ref best, ref axis);
        Consider(h.X + segPoint.X, -Vector3.UnitX, ref best, ref axis);
        Consider(h.Y - segPoint.Y, Vector3.UnitY, ref best, ref axis);
        Consider(h.Y + segPoint.Y, -Vector3.UnitY, ref best, ref axis);
        Consider(h.Z - segPoint.Z, Vector3.UnitZ, ref best, ref axis);
        Consider(h.Z + segPoint.Z, -Vector3.UnitZ, ref best, ref axis);
        normal = Vector3.Transform(axis, other.Rotation);
        depth = best + swept.Radius;
        return true;
    }

    /// <summary>Closest points between segments p1-q1 and p2-q2.</summary>
    public static void ClosestPointsOnSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = Clamp01(f / e);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Clamp01(-c / a);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = (a * e) - (b * b);
                // Finds the nearest point of the first line to the second, clamped to the segment.
                // Parallel segments make denom about zero and have no single answer, so s starts
                // at 0 and t follows from it.
                s = denom > Epsilon ? Clamp01(((b * f) - (c * e)) / denom) : 0f;
                t = ((b * s) + f) / e;
                // When t leaves 0 to 1 it is pinned to that end and s is solved again for the end
                // point. For (0,0,0)-(2,0,0) against (3,1,0)-(3,3,0), s clamps from 1.5 to 1, t
                // comes out as -0.5 and becomes 0, and s stays 1, giving (2,0,0) and (3,1,0).
                if (t < 0f)
                {
                    t = 0f;
                    s = Clamp01(-c / a);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Clamp01((b - c) / a);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
    }

    /// <summary>
    /// The point of segment a-b nearest to the box, in the box's local frame (<paramref name="segLocal"/>),
    /// and the box point nearest to it (<paramref name="boxLocal"/>); equal when the segment enters the box.
    /// </summary>
    public static void SegmentToBox(in ShapeData box, Vector3 a, Vector3 b, out float t, out Vector3 boxLocal, out Vector3 segLocal)
    {
        // The conjugate undoes the rotation only for a unit quaternion. In the local frame the box
        // is axis-aligned about the origin, so clamping to -h and h gives its nearest point.
        var inv = Quaternion.Conjugate(box.Rotation);
        var la = Vector3.Transform(a - box.Center, inv);
        var lb = Vector3.Transform(b - box.Center, inv);
        var h = box.HalfExtents;
        if (Vector3.DistanceSquared(la, lb) < 1e-12f)
        {
            t = 0f;
            segLocal = la;
            boxLocal = Vector3.Clamp(la, -h, h);
            return;
        }

        if (MathF.Abs(la.X - lb.X) < 1e-6f && MathF.Abs(la.Z - lb.Z) < 1e-6f)
        {
            // an upright capsule by a box turned only about y (the usual case): solve each axis directly
            var lowY = MathF.Min(la.Y, lb.Y);
            var highY = MathF.Max(la.Y, lb.Y);
            // With x and z fixed, only the height matters: the near end if the segment lies wholly
            // below or above the box, else its point closest to the centre height. With h.Y = 1, a
            // segment from 0.5 to 2.5 gives 0.5.
            var y = highY < -h.Y ? highY : lowY > h.Y ? lowY : Math.Clamp(0f, lowY, highY);
            // A tiny segment can get here with almost no height, its length lying in x and z, so
            // the division is guarded.
            t = MathF.Abs(lb.Y - la.Y) > 1e-9f ? (y - la.Y) / (lb.Y - la.Y) : 0f;
            segLocal = new Vector3(la.X, y, la.Z);
            boxLocal = Vector3.Clamp(segLocal, -h, h);
            return;
        }

        // the squared distance to a box is convex along a segment: golden-section search, then the ends
        const float Phi = 0.618034f;
        float lo = 0f, hi = 1f;
        var x1 = hi - (Phi * (hi - lo));
        var x2 = lo + (Phi * (hi - lo));
        var f1 = DistSq(la, lb, x1, h);
        var f2 = DistSq(la, lb, x2, h);
        // Each round keeps 0.618 of the interval and reuses one of the two samples, so it needs
        // only one new distance. After 28 rounds about 1.4 millionths of the segment is left.
        for (var i = 0; i < 28; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - (Phi * (hi - lo));
                f1 = DistSq(la, lb, x1, h);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + (Phi * (hi - lo));
                f2 = DistSq(la, lb, x2, h);
            }
        }

        var bestT = f1 <= f2 ? x1 : x2;
        var best = MathF.Min(f1, f2);
        // The search only samples inside the interval, so the ends are tried exactly. The start
        // wins ties: a slanted segment wholly inside the box has distance 0 throughout and returns
        // t = 0.
        var f0 = DistSq(la, lb, 0f, h);
        if (f0 <= best)
        {
            best = f0;
            bestT = 0f;
        }

        if (DistSq(la, lb, 1f, h) < best)
        {
            bestT = 1f;
        }

        t = bestT;
        segLocal = la + ((lb - la) * bestT);
        boxLocal = Vector3.Clamp(segLocal, -h, h);
    }

    /// <summary>Separating-axis test for two oriented boxes.</summary>
    public static bool BoxesOverlap(in ShapeData a, in ShapeData b)
    {
        var ma = Matrix4x4.CreateFromQuaternion(a.Rotation);
        var mb = Matrix4x4.CreateFromQuaternion(b.Rotation);
        Span<Vector3> ua = stackalloc Vector3[3];
        Span<Vector3> ub = stackalloc Vector3[3];
        // System.Numerics transforms row vectors, so the matrix rows are the box's own axes in
        // world space.
        ua[0] = new Vector3(ma.M11, ma.M12, ma.M13);
        ua[1] = new Vector3(ma.M21, ma.M22, ma.M23);
        ua[2] = new Vector3(ma.M31, ma.M32, ma.M33);
        ub[0] = new Vector3(mb.M11, mb.M12, mb.M13);
        ub[1] = new Vector3(mb.M21, mb.M22, mb.M23);
        ub[2] = new Vector3(mb.M31, mb.M32, mb.M33);
        Span<float> ea = stackalloc float[3] { a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z };
        Span<float> eb = stackalloc float[3] { b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z };
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                r[(i * 3) + j] = Vector3.Dot(ua[i], ub[j]);
                // The small padding matters when edges are nearly parallel: their cross product is
                // almost zero, and rounding alone could otherwise look like a gap.
                absR[(i * 3) + j] = MathF.Abs(r[(i * 3) + j]) + 1e-6f;
            }
        }

        var d = b.Center - a.Center;
        Span<float> t = stackalloc float[3] { Vector3.Dot(d, ua[0]), Vector3.Dot(d, ua[1]), Vector3.Dot(d, ua[2]) };
        // The axes of a: the boxes are apart if the centre distance exceeds both reaches. With
        // half extents of 1 and b turned 45 degrees about y, b reaches 1.414 along a's x, so a gap
        // shows beyond 2.414.
        for (var i = 0; i < 3; i++)
        {
            var rb = (eb[0] * absR[i * 3]) + (eb[1] * absR[(i * 3) + 1]) + (eb[2] * absR[(i * 3) + 2]);
            if (MathF.Abs(t[i]) > ea[i] + rb)
            {
                return false;
            }
        }

        // The same test on the axes of b, reading r by columns; t is in a's frame, so it is
        // projected through r first.
        for (var j = 0; j < 3; j++)
        {
            var ra = (ea[0] * absR[j]) + (ea[1] * absR[3 + j]) + (ea[2] * absR[6 + j]);
            var proj = (t[0] * r[j]) + (t[1] * r[3 + j]) + (t[2] * r[6 + j]);
            if (MathF.Abs(proj) > ra + eb[j])
            {
                return false;
            }
        }

        // The nine cross products of an axis of a with an axis of b catch boxes that pass edge to
        // edge. These axes are not unit length, but both sides of the comparison scale alike.
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                var ra = (ea[i1] * absR[(i2 * 3) + j]) + (ea[i2] * absR[(i1 * 3) + j]);
                var rb = (eb[j1] * absR[(i * 3) + j2]) + (eb[j2] * absR[(i * 3) + j1]);
                var proj = (t[i2] * r[(i1 * 3) + j]) - (t[i1] * r[(i2 * 3) + j]);
                if (MathF.Abs(proj) > ra + rb)
                {
                    return false;
                }
            }
        }

        // No axis showed a gap, so the boxes overlap; the strict tests above let touching boxes
        // count too.
        return true;
    }

    /// <summary>
    /// Squared distance from the segment's point at t to the box, in the box's frame; zero inside
    /// it.
    /// </summary>
    private static float DistSq(Vector3 la, Vector3 lb, float t, Vector3 h)
    {
        var p = la + ((lb - la) * t);
        return Vector3.DistanceSquared(p, Vector3.Clamp(p, -h, h));
    }

    /// <summary>
    /// Strictly less, so on a tie the face tried first stays: the centre of a cube leaves through
    /// +x.
    /// </summary>
    private static void Consider(float distance, Vector3 axis, ref float best, ref Vector3 bestAxis)
    {
        if (distance < best)
        {
            best = distance;
            bestAxis = axis;
        }
    }

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
