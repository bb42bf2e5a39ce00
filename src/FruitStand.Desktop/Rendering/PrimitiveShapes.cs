using System.Numerics;
using FruitStand.Engine.Rendering;

namespace FruitStand.Desktop.Rendering;

/// <summary>
/// Builds the primitive shapes in the game's space at the sizes <see cref="PrimitiveKind"/> promises:
/// round shapes are surfaces of revolution around y, with smooth normals on their curved sides and flat
/// caps.
/// </summary>
public static class PrimitiveShapes
{
    public const int Slices = 24;
    public const int SphereRings = 14;

    public static MeshData Build(PrimitiveKind kind) => kind switch
    {
        PrimitiveKind.Box => Box(),
        PrimitiveKind.Sphere => Sphere(),
        PrimitiveKind.Cylinder => Cylinder(),
        PrimitiveKind.Cone => Cone(),
        PrimitiveKind.Capsule => Capsule(),
        PrimitiveKind.Plane => Plane(),
        PrimitiveKind.Quad => Quad(),
        _ => Box(),
    };

    public static MeshData Box()
    {
        var m = new MeshData();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // two axes across the face
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var a = m.Vertex(c - (u * 0.5f) - (v * 0.5f), n, new Vector2(0, 0));
            var b = m.Vertex(c + (u * 0.5f) - (v * 0.5f), n, new Vector2(1, 0));
            var d = m.Vertex(c + (u * 0.5f) + (v * 0.5f), n, new Vector2(1, 1));
            var e = m.Vertex(c - (u * 0.5f) + (v * 0.5f), n, new Vector2(0, 1));
            m.Quad(a, b, d, e, n);
        }

        return m;
    }

    public static MeshData Plane()
    {
        var m = new MeshData();
        var n = Vector3.UnitY;
        var a = m.Vertex(new Vector3(-0.5f, 0, -0.5f), n, new Vector2(0, 0));
        var b = m.Vertex(new Vector3(0.5f, 0, -0.5f), n, new Vector2(1, 0));
        var c = m.Vertex(new Vector3(0.5f, 0, 0.5f), n, new Vector2(1, 1));
        var d = m.Vertex(new Vector3(-0.5f, 0, 0.5f), n, new Vector2(0, 1));
        m.Quad(a, b, c, d, n);
        return m;
    }

    public static MeshData Quad()
    {
        var m = new MeshData();
        var n = -Vector3.UnitZ;
        var a = m.Vertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1));
        var b = m.Vertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1));
        var c = m.Vertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0));
        var d = m.Vertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0));
        m.Quad(a, b, c, d, n);
        return m;
    }

    public static MeshData Sphere()
    {
        var m = new MeshData();
        var profile = new List<(float R, float Y, Vector2 N)>();
        for (var i = 0; i <= SphereRings; i++)
        {
            var a = -MathF.PI / 2f + (MathF.PI * i / SphereRings);
            profile.Add((0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a), new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }

        Lathe(m, profile);
        return m;
    }

    public static MeshData Capsule()
    {
        var m = new MeshData();
        var profile = new List<(float R, float Y, Vector2 N)>();
        var half = SphereRings / 2;
        for (var i = 0; i <= half; i++)
        {
            var a = -MathF.PI / 2f + (MathF.PI / 2f * i / half);
            profile.Add((0.5f * MathF.Cos(a), -0.5f + (0.5f * MathF.Sin(a)), new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }

        for (var i = 0; i <= half; i++)
        {
            var a = MathF.PI / 2f * i / half;
            profile.Add((0.5f * MathF.Cos(a), 0.5f + (0.5f * MathF.Sin(a)), new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }

        Lathe(m, profile);
        return m;
    }

    public static MeshData Cylinder()
    {
        var m = new MeshData();
        Lathe(m, new List<(float, float, Vector2)> { (0.5f, -0.5f, Vector2.UnitX), (0.5f, 0.5f, Vector2.UnitX) });
        Cap(m, -0.5f, 0.5f, -1f);
        Cap(m, 0.5f, 0.5f, 1f);
        return m;
    }

    public static MeshData Cone()
    {
        var m = new MeshData();
        // the side's normal leans up by the slope of a cone 1 across and 1 high
        var n = Vector2.Normalize(new Vector2(1f, 0.5f));
        Lathe(m, new List<(float, float, Vector2)> { (0.5f, -0.5f, n), (0f, 0.5f, n) });
        Cap(m, -0.5f, 0.5f, -1f);
        return m;
    }

    /// <summary>Revolves a profile of (radius, height, normal in the r-y plane) around the y axis.</summary>
    private static void Lathe(MeshData m, List<(float R, float Y, Vector2 N)> profile)
    {
        var first = m.VertexCount;
        var columns = Slices + 1;
        for (var p = 0; p < profile.Count; p++)
        {
            var (r, y, n) = profile[p];
            for (var s = 0; s <= Slices; s++)
            {
                var a = 2f * MathF.PI * s / Slices;
                var (sin, cos) = MathF.SinCos(a);
                m.Vertex(new Vector3(r * cos, y, r * sin), new Vector3(n.X * cos, n.Y, n.X * sin), new Vector2((float)s / Slices, (float)p / (profile.Count - 1)));
            }
        }

        for (var p = 0; p + 1 < profile.Count; p++)
        {
            for (var s = 0; s < Slices; s++)
            {
                var a = first + (p * columns) + s;
                var b = a + 1;
                var c = a + columns + 1;
                var d = a + columns;
                var mid = (m.Positions[a] + m.Positions[b] + m.Positions[c] + m.Positions[d]) / 4f;
                var outward = m.Normals[a] + m.Normals[b] + m.Normals[c] + m.Normals[d];
                if (outward.LengthSquared() < 1e-8f)
                {
                    outward = new Vector3(mid.X, 0, mid.Z);
                }

                m.Quad(a, b, c, d, outward);
            }
        }
    }

    /// <summary>A flat disc at height <paramref name="y"/>, facing up (+1) or down (-1).</summary>
    private static void Cap(MeshData m, float y, float radius, float facing)
    {
        var n = new Vector3(0, facing, 0);
        var centre = m.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        var ring = m.VertexCount;
        for (var s = 0; s <= Slices; s++)
        {
            var a = 2f * MathF.PI * s / Slices;
            var (sin, cos) = MathF.SinCos(a);
            m.Vertex(new Vector3(radius * cos, y, radius * sin), n, new Vector2(0.5f + (0.5f * cos), 0.5f + (0.5f * sin)));
        }

        for (var s = 0; s < Slices; s++)
        {
            m.Triangle(centre, ring + s, ring + s + 1, n);
        }
    }
}
