using System.Numerics;

namespace FruitStand.Engine.Animation;

/// <summary>Keys of one property of one transform (by slash path under the animator's object; "" is the object itself).</summary>
public sealed class AnimationCurve
{
    private readonly List<float> times = new();
    private readonly List<Vector3> values = new();

    public AnimationCurve(string path, AnimatedProperty property, CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        Path = path;
        Property = property;
        Interpolation = interpolation;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public CurveInterpolation Interpolation { get; }

    public int KeyCount => times.Count;

    public float LastTime => times.Count > 0 ? times[^1] : 0f;

    /// <summary>Adds a key; keys are kept in time order (a key at an existing time replaces it).</summary>
    public AnimationCurve AddKey(float time, Vector3 value)
    {
        var i = times.BinarySearch(time);
        if (i >= 0)
        {
            values[i] = value;
            return this;
        }

        i = ~i;
        times.Insert(i, time);
        values.Insert(i, value);
        return this;
    }

    /// <summary>The value at <paramref name="time"/> seconds (held flat before the first key and after the last).</summary>
    public Vector3 Evaluate(float time)
    {
        var n = times.Count;
        if (n == 0)
        {
            return Vector3.Zero;
        }

        if (time <= times[0])
        {
            return values[0];
        }

        if (time >= times[n - 1])
        {
            return values[n - 1];
        }

        // binary search for the segment
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var span = times[hi] - times[lo];
        var u = span > 0f ? (time - times[lo]) / span : 1f;
        if (Interpolation == CurveInterpolation.Smooth)
        {
            u = u * u * (3f - (2f * u));
        }

        return Vector3.Lerp(values[lo], values[hi], u);
    }
}
