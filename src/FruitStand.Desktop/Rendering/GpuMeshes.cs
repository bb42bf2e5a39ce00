using FruitStand.Engine.Rendering;
using Raylib_cs;

namespace FruitStand.Desktop.Rendering;

/// <summary>The primitive shapes uploaded to the GPU once, in Raylib's space (winding flipped for the mirror).</summary>
public sealed class GpuMeshes : IDisposable
{
    private readonly Mesh[] meshes;

    public GpuMeshes()
    {
        var kinds = Enum.GetValues<PrimitiveKind>();
        meshes = new Mesh[kinds.Length];
        foreach (var k in kinds)
        {
            meshes[(int)k] = Upload(PrimitiveShapes.Build(k));
        }
    }

    public int KindCount => meshes.Length;

    public Mesh this[PrimitiveKind kind] => meshes[(int)kind];

    public void Dispose()
    {
        foreach (var m in meshes)
        {
            Raylib.UnloadMesh(m);
        }
    }

    public static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = new Span<float>(mesh.Vertices, data.VertexCount * 3);
        var n = new Span<float>(mesh.Normals, data.VertexCount * 3);
        var t = new Span<float>(mesh.TexCoords, data.VertexCount * 2);
        for (var i = 0; i < data.VertexCount; i++)
        {
            var p = data.Positions[i];
            var q = data.Normals[i];
            v[i * 3] = p.X;
            v[(i * 3) + 1] = p.Y;
            v[(i * 3) + 2] = p.Z;
            n[i * 3] = q.X;
            n[(i * 3) + 1] = q.Y;
            n[(i * 3) + 2] = q.Z;
            t[i * 2] = data.TexCoords[i].X;
            t[(i * 2) + 1] = data.TexCoords[i].Y;
        }

        var idx = new Span<ushort>(mesh.Indices, data.Indices.Count);
        for (var i = 0; i < idx.Length; i++)
        {
            idx[i] = data.Indices[i];
        }

        WorldSpace.FlipWinding(idx);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
