using System.Numerics;
using FruitStand.Engine.Rendering;

namespace FruitStand.Desktop.Rendering;

/// <summary>
/// Builds the primitive shapes in the game's space at the sizes <see cref="PrimitiveKind"/> promises:
/// round shapes are surfaces of revolution around y, with smooth normals on their curved sides and flat
/// caps. Round shapes come in three cuts (<see cref="ShapeDetail"/>); the edge of a shape's outline
/// strays at most about a pixel and a half from the true curve at the sizes each cut is drawn at.
/// </summary>
public static class PrimitiveShapes
{
    public const int Slices = 24;
    public const int SphereRings = 14;

    /// <summary>Shapes at least this many pixels across on screen take the medium cut, below it the coarse one.</summary>
    public const float MediumFromPixels = 64f;

    /// <summary>Shapes at least this many pixels across take the fine cut.</summary>
    public const float FineFromPixels = 192f;

    public const int DetailCount = 3;

    public static MeshData Build(PrimitiveKind kind) => Build(kind, ShapeDetail.Fine);

    public static MeshData Build(PrimitiveKind kind, ShapeDetail detail)
    {
        var (slices, rings) = Cut(detail);
        return kind switch
        {
            PrimitiveKind.Box => Box(),
            PrimitiveKind.Sphere => Sphere(slices, rings),
            PrimitiveKind.Cylinder => Cylinder(slices),
            PrimitiveKind.Cone => Cone(slices),
            PrimitiveKind.Capsule => Capsule(slices, rings),
            PrimitiveKind.Plane => Plane(),
            PrimitiveKind.Quad => Quad(),
            _ => Box(),
        };
    }

    /// <summary>Whether the shape has curved sides, and so a cut per <see cref="ShapeDetail"/>.</summary>
    public static bool IsRound(PrimitiveKind kind) =>
        kind is PrimitiveKind.Sphere or PrimitiveKind.Cylinder or PrimitiveKind.Cone or PrimitiveKind.Capsule;

    /// <summary>The cut for a shape about <paramref name="pixels"/> across on screen.</summary>
    public static ShapeDetail DetailFor(float pixels) =>
        pixels >= FineFromPixels ? ShapeDetail.Fine : pixels >= MediumFromPixels ? ShapeDetail.Medium : ShapeDetail.Coarse;

    /// <summary>Slices around the axis and rings from pole to pole of a cut.</summary>
    public static (int Slices, int Rings) Cut(ShapeDetail detail) => detail switch
    {
        ShapeDetail.Coarse => (12, 6),
        ShapeDetail.Medium => (16, 8),
        _ => (Slices, SphereRings),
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

    public static MeshData Sphere(int slices = Slices, int rings = SphereRings)
    {
        var m = new MeshData();
        var profile = new List<(float R, float Y, Vector2 N)>();
        for (var i = 0; i <= rings; i++)
        {
            var a = -MathF.PI / 2f + (MathF.PI * i / rings);
            profile.Add((0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a), new Vector2(MathF.Cos(a), MathF.Sin(a))));
        }

        Lathe(m, profile, slices);
        return m;
    }

    public static MeshData Capsule(int slices = Slices, int rings = SphereRings)
    {
        var m = new MeshData();
        var profile = new List<(float R, float Y, Vector2 N)>();
        var half = Math.Max(1, rings / 2);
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

        Lathe(m, profile, slices);
        return m;
    }

    public static MeshData Cylinder(int slices = Slices)
    {
        var m = new MeshData();
        Lathe(m, new List<(float, float, Vector2)> { (0.5f, -0.5f, Vector2.UnitX), (0.5f, 0.5f, Vector2.UnitX) }, slices);
        Cap(m, -0.5f, 0.5f, -1f, slices);
        Cap(m, 0.5f, 0.5f, 1f, slices);
        return m;
    }

    public static MeshData Cone(int slices = Slices)
    {
        var m = new MeshData();
        // the side's normal leans up by the slope of a cone 1 across and 1 high
        var n = Vector2.Normalize(new Vector2(1f, 0.5f));
        Lathe(m, new List<(float, float, Vector2)> { (0.5f, -0.5f, n), (0f, 0.5f, n) }, slices);
        Cap(m, -0.5f, 0.5f, -1f, slices);
        return m;
    }

    /// <summary>Revolves a profile of (radius, height, normal in the r-y plane) around the y axis.</summary>
    private static void Lathe(MeshData m, List<(float R, float Y, Vector2 N)> profile, int slices)
    {
        var first = m.VertexCount;
        var columns = slices + 1;
        for (var p = 0; p < profile.Count; p++)
        {
            var (r, y, n) = profile[p];
            for (var s = 0; s <= slices; s++)
            {
                var a = 2f * MathF.PI * s / slices;
                var (sin, cos) = MathF.SinCos(a);
                m.Vertex(new Vector3(r * cos, y, r * sin), new Vector3(n.X * cos, n.Y, n.X * sin), new Vector2((float)s / slices, (float)p / (profile.Count - 1)));
            }
        }

        for (var p = 0; p + 1 < profile.Count; p++)
        {
            for (var s = 0; s < slices; s++)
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
    private static void Cap(MeshData m, float y, float radius, float facing, int slices)
    {
        var n = new Vector3(0, facing, 0);
        var centre = m.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        var ring = m.VertexCount;
        for (var s = 0; s <= slices; s++)
        {
            var a = 2f * MathF.PI * s / slices;
            var (sin, cos) = MathF.SinCos(a);
            m.Vertex(new Vector3(radius * cos, y, radius * sin), n, new Vector2(0.5f + (0.5f * cos), 0.5f + (0.5f * sin)));
        }

        for (var s = 0; s < slices; s++)
        {
            m.Triangle(centre, ring + s, ring + s + 1, n);
        }
    }
}
