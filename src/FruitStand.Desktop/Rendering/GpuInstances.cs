using System.Numerics;
using Raylib_cs;

namespace FruitStand.Desktop.Rendering;

/// <summary>
/// One GPU buffer with every instance matrix of a frame (shapes, shadows, particles), uploaded once per
/// frame; each instanced draw then points the shader's instance attribute at its own run of it. This
/// replaces a buffer made, filled and deleted for every draw call. Matrices are staged in Raylib's form
/// (see <see cref="WorldSpace"/>) and stored the way the GPU reads a matrix attribute, column by column.
/// </summary>
public sealed class GpuInstances : IDisposable
{
    /// <summary>The attribute location every scene shader declares for its instance matrix (it takes four).</summary>
    public const int AttributeLocation = 12;

    private const int FloatType = 0x1406;
    private const int MatrixBytes = 64;

    private Matrix4x4[] staged = new Matrix4x4[1024];
    private uint buffer;
    private int capacity;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds a matrix in Raylib's form; returns its index in the frame's buffer.</summary>
    public int Add(in Matrix4x4 raylibMatrix)
    {
        if (Count == staged.Length)
        {
            Array.Resize(ref staged, staged.Length * 2);
        }

        // Raylib's matrices are read by rows of its own layout: the GPU wants columns, the transpose
        staged[Count] = Matrix4x4.Transpose(raylibMatrix);
        return Count++;
    }

    /// <summary>Adds a run of matrices; returns the index of the first.</summary>
    public int AddRange(ReadOnlySpan<Matrix4x4> raylibMatrices)
    {
        var first = Count;
        for (var i = 0; i < raylibMatrices.Length; i++)
        {
            Add(raylibMatrices[i]);
        }

        return first;
    }

    /// <summary>Sends this frame's matrices to the GPU, growing the buffer when they no longer fit.</summary>
    public unsafe void Upload()
    {
        if (Count == 0)
        {
            return;
        }

        fixed (Matrix4x4* p = staged)
        {
            if (Count > capacity || buffer == 0)
            {
                if (buffer != 0)
                {
                    Rlgl.UnloadVertexBuffer(buffer);
                }

                capacity = Math.Max(Count, staged.Length);
                buffer = Rlgl.LoadVertexBuffer(null, capacity * MatrixBytes, true);
            }

            Rlgl.UpdateVertexBuffer(buffer, p, Count * MatrixBytes, 0);
        }
    }

    /// <summary>Draws <paramref name="count"/> instances of <paramref name="mesh"/> from index <paramref name="first"/> with the enabled shader.</summary>
    public unsafe void Draw(in Mesh mesh, int first, int count)
    {
        if (count <= 0 || buffer == 0 || mesh.VaoId == 0)
        {
            return;
        }

        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(buffer);
        for (uint i = 0; i < 4; i++)
        {
            var loc = (uint)AttributeLocation + i;
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttribute(loc, 4, FloatType, false, MatrixBytes, (first * MatrixBytes) + ((int)i * 16));
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }

        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    public void Dispose()
    {
        if (buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(buffer);
            buffer = 0;
        }
    }
}
