using System.Numerics;

namespace FruitStand.Desktop.Rendering;

/// <summary>
/// A triangle mesh being built on the CPU in the game's space. Triangles are turned to face their given
/// outward direction, so shape code never has to get the winding right by hand.
/// </summary>
public sealed class MeshData
{
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Vector2> TexCoords { get; } = new();
    public List<ushort> Indices { get; } = new();

    public int VertexCount => Positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY);
        TexCoords.Add(uv);
        return Positions.Count - 1;
    }

    /// <summary>Adds a triangle whose front faces <paramref name="outward"/>; a degenerate one is dropped.</summary>
    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        if (n.LengthSquared() < 1e-14f)
        {
            return;
        }

        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, c) = (c, b);
        }

        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }

    /// <summary>A quad a-b-c-d (in order around its edge) facing <paramref name="outward"/>.</summary>
    public void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    /// <summary>Twice the signed volume test: every triangle faces away from the centre (for closed convex shapes).</summary>
    public bool FacesOutwardFrom(Vector3 centre)
    {
        for (var i = 0; i < Indices.Count; i += 3)
        {
            var a = Positions[Indices[i]];
            var b = Positions[Indices[i + 1]];
            var c = Positions[Indices[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(n, ((a + b + c) / 3f) - centre) <= 0f)
            {
                return false;
            }
        }

        return true;
    }
}
