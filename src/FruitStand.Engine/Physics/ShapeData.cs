using System.Numerics;

namespace FruitStand.Engine.Physics;

/// <summary>
/// A collider's shape in world space for one physics step. Boxes keep centre, rotation and half
/// extents; spheres and capsules are a segment A-B swept by <see cref="Radius"/> (A = B for a sphere).
/// </summary>
internal struct ShapeData
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 HalfExtents;
    public Vector3 A;
    public Vector3 B;
    public float Radius;
    public Vector3 Min;
    public Vector3 Max;

    public void Translate(Vector3 delta)
    {
        Center += delta;
        A += delta;
        B += delta;
        Min += delta;
        Max += delta;
    }

    public static ShapeData MakeBox(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var s = new ShapeData
        {
            Kind = ShapeKind.Box,
            Center = center,
            Rotation = rotation,
            HalfExtents = halfExtents,
            A = center,
            B = center,
        };

        // the world bounds of a rotated box: |R| times the half extents
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var ex = (MathF.Abs(m.M11) * halfExtents.X) + (MathF.Abs(m.M21) * halfExtents.Y) + (MathF.Abs(m.M31) * halfExtents.Z);
        var ey = (MathF.Abs(m.M12) * halfExtents.X) + (MathF.Abs(m.M22) * halfExtents.Y) + (MathF.Abs(m.M32) * halfExtents.Z);
        var ez = (MathF.Abs(m.M13) * halfExtents.X) + (MathF.Abs(m.M23) * halfExtents.Y) + (MathF.Abs(m.M33) * halfExtents.Z);
        var e = new Vector3(ex, ey, ez);
        s.Min = center - e;
        s.Max = center + e;
        return s;
    }

    public static ShapeData MakeSwept(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new ShapeData
        {
            Kind = ShapeKind.Swept,
            Center = (a + b) * 0.5f,
            Rotation = Quaternion.Identity,
            HalfExtents = r,
            A = a,
            B = b,
            Radius = radius,
            Min = Vector3.Min(a, b) - r,
            Max = Vector3.Max(a, b) + r,
        };
    }
}
