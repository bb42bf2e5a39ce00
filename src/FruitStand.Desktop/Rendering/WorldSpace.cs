using System.Numerics;

namespace FruitStand.Desktop.Rendering;

/// <summary>
/// The one place that knows the game's world is left-handed (z forward) and Raylib's is right-handed:
/// points and matrices are mirrored in z, and mirrored meshes have their triangles' winding flipped so
/// that their outsides stay the front faces. Nothing else in the code thinks about handedness.
/// </summary>
public static class WorldSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>
    /// A world matrix of the game (System.Numerics, row vectors) as Raylib wants it: mirrored, and laid out
    /// the way Raylib reads its matrices (column vectors), which is the transpose.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 world) => Matrix4x4.Transpose(world * Mirror);

    /// <summary>Reverses each triangle of an index list, for meshes built in the game's space.</summary>
    public static void FlipWinding(Span<ushort> indices)
    {
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
    }
}
