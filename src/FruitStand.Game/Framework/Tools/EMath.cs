using System.Numerics;

namespace FruitStand.Game.Framework.Tools;

/// <summary>The arc every flying item follows.</summary>
public static class EMath
{
    /// <summary>
    /// The point at <paramref name="t"/> of a straight path from start to end lifted by an arc that peaks
    /// <paramref name="height"/> above it at t = 0.5. The path is clamped to [0, 1], the arc is not.
    /// </summary>
    public static Vector3 Parabola(Vector3 start, Vector3 end, float height, float t)
    {
        var c = Math.Clamp(t, 0f, 1f);
        var arc = 4f * height * (t - (t * t));
        return new Vector3(
            start.X + ((end.X - start.X) * c),
            start.Y + ((end.Y - start.Y) * c) + arc,
            start.Z + ((end.Z - start.Z) * c));
    }

    public static Vector2 Parabola(Vector2 start, Vector2 end, float height, float t)
    {
        var c = Math.Clamp(t, 0f, 1f);
        var arc = 4f * height * (t - (t * t));
        return new Vector2(start.X + ((end.X - start.X) * c), start.Y + ((end.Y - start.Y) * c) + arc);
    }
}
