/*
 * Fills a table of Raylib meshes at construction, building each shape on the CPU with
 * PrimitiveShapes and passing it to Upload. Callers turn a kind and detail into an index with
 * Slot, then read the mesh through the indexer. Slots of a shape that is not round share one mesh,
 * and a parallel array of flags records which slot must free it. Construction needs Raylib's
 * window open, since uploading needs its graphics context.
 */
using FruitStand.Engine.Rendering;
using Raylib_cs;

namespace FruitStand.Desktop.Rendering;

/// <summary>
/// The primitive shapes uploaded to the GPU once, in Raylib's space (winding flipped for the mirror):
/// each round shape in every <see cref="ShapeDetail"/>, the others once. A slot numbers a shape and cut.
/// </summary>
public sealed class GpuMeshes : IDisposable
{
    private readonly Mesh[] meshes;
    private readonly bool[] owned;

    public GpuMeshes()
    {
        var kinds = Enum.GetValues<PrimitiveKind>();
        // Slot indexes by the enum's numeric value, so the kinds must run from 0 without gaps to
        // fit this length.
        meshes = new Mesh[kinds.Length * PrimitiveShapes.DetailCount];
        owned = new bool[meshes.Length];
        foreach (var k in kinds)
        {
            for (var d = 0; d < PrimitiveShapes.DetailCount; d++)
            {
                var slot = Slot(k, (ShapeDetail)d);
                if (d == 0 || PrimitiveShapes.IsRound(k))
                {
                    meshes[slot] = Upload(PrimitiveShapes.Build(k, (ShapeDetail)d));
                    owned[slot] = true;
                }
                else
                {
                    // Detail 0 comes first in the loop, so the mesh copied here is already
                    // uploaded.
                    meshes[slot] = meshes[Slot(k, 0)];
                }
            }
        }
    }

    public int SlotCount => meshes.Length;

    public Mesh this[int slot] => meshes[slot];

    /// <summary>
    /// With 3 details per kind, kind 2 at detail 1 would be slot 2 * 3 + 1 = 7.
    /// </summary>
    public static int Slot(PrimitiveKind kind, ShapeDetail detail) => ((int)kind * PrimitiveShapes.DetailCount) + (int)detail;

    public void Dispose()
    {
        for (var i = 0; i < meshes.Length; i++)
        {
            // A shared slot holds the same buffer ids and pointers as its detail 0 slot; unloading
            // both would free them twice.
            if (owned[i])
            {
                Raylib.UnloadMesh(meshes[i]);
            }
        }
    }

    /// <summary>
    /// The caller owns the returned mesh and frees it with Raylib.UnloadMesh. Indices are 16-bit,
    /// so one mesh can address at most 65,536 vertices.
    /// </summary>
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

        // Must precede the upload, which copies the indices to the GPU; positions and normals go
        // over unchanged.
        WorldSpace.FlipWinding(idx);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
