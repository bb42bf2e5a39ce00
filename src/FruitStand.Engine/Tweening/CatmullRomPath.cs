using System.Numerics;

namespace FruitStand.Engine.Tweening;

/// <summary>
/// A Catmull-Rom spline through control points, walked at constant speed: each section is measured in
/// <see cref="SamplesPerSection"/> pieces and progress is mapped to distance along the curve. The ends
/// use mirrored ghost points, so evenly spaced points on a line give a straight, even move.
/// </summary>
internal sealed class CatmullRomPath
{
    public const int SamplesPerSection = 10;

    private readonly Vector3[] points;
    private readonly float[] lengths;

    public CatmullRomPath(Vector3[] points)
    {
        this.points = points;
        var sections = Math.Max(0, points.Length - 1);
        lengths = new float[(sections * SamplesPerSection) + 1];
        var previous = points.Length > 0 ? points[0] : Vector3.Zero;
        for (var s = 0; s < sections; s++)
        {
            for (var j = 1; j <= SamplesPerSection; j++)
            {
                var p = Section(s, j / (float)SamplesPerSection);
                var k = (s * SamplesPerSection) + j;
                lengths[k] = lengths[k - 1] + Vector3.Distance(previous, p);
                previous = p;
            }
        }
    }

    public float Length => lengths[^1];

    /// <summary>The point at fraction <paramref name="progress"/> of the curve's length.</summary>
    public Vector3 Evaluate(float progress)
    {
        if (points.Length == 0)
        {
            return Vector3.Zero;
        }

        if (points.Length == 1 || progress <= 0f)
        {
            return points[0];
        }

        if (progress >= 1f || Length <= 0f)
        {
            return points[^1];
        }

        var d = progress * Length;
        var lo = 0;
        var hi = lengths.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (lengths[mid] <= d)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var piece = lengths[hi] - lengths[lo];
        var f = piece > 0f ? (d - lengths[lo]) / piece : 0f;
        var u = (lo + f) / SamplesPerSection;
        var section = Math.Min((int)u, points.Length - 2);
        return Section(section, u - section);
    }

    private Vector3 Section(int i, float t)
    {
        var p1 = points[i];
        var p2 = points[i + 1];
        var p0 = i > 0 ? points[i - 1] : (2f * p1) - p2;
        var p3 = i + 2 < points.Length ? points[i + 2] : (2f * p2) - p1;
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }
}
