/*
 * Checks the conversion from the engine's space to Raylib's by taking a point along two routes
 * that must meet: through the converted matrix, and through the engine's matrix with the result
 * converted afterwards. Triangle winding is tested separately.
 */
using System.Numerics;
using FruitStand.Desktop.Rendering;
using FruitStand.Engine.Maths;

namespace FruitStand.Desktop.Tests.Rendering;

public sealed class WorldSpaceTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(30f, 90f, 0f, 2f, 1f, 0.5f)]
    [InlineData(10f, 200f, 45f, 1f, 3f, 1f)]
    public void A_world_matrix_in_raylib_form_moves_points_where_the_mirrored_world_point_lies(float ex, float ey, float ez, float sx, float sy, float sz)
    {
        // System.Numerics multiplies row vectors, so this scales first, then turns, then moves.
        var world = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromQuaternion(MathEx.Euler(ex, ey, ez)) * Matrix4x4.CreateTranslation(1f, -4.6f, 3f);
        var converted = WorldSpace.ToRaylib(world);
        var local = new Vector3(0.3f, -0.2f, 0.5f);

        // Raylib reads matrices as column vectors: p' = M * p
        var viaRaylib = Vector4.Transform(new Vector4(local, 1f), Matrix4x4.Transpose(converted));
        var expected = WorldSpace.ToRaylib(Vector3.Transform(local, world));
        Assert.Equal(expected.X, viaRaylib.X, 4);
        Assert.Equal(expected.Y, viaRaylib.Y, 4);
        Assert.Equal(expected.Z, viaRaylib.Z, 4);
        // In column-vector form the translation leaves the fourth row, which must end as 0, 0, 0,
        // 1.
        Assert.Equal(0f, converted.M41, 6);
        Assert.Equal(1f, converted.M44, 6);
    }

    [Fact]
    public void Flipping_the_winding_reverses_each_triangle()
    {
        Span<ushort> tris = stackalloc ushort[] { 0, 1, 2, 3, 4, 5 };
        WorldSpace.FlipWinding(tris);
        // The first index of a triangle stays and the other two swap.
        Assert.Equal(new ushort[] { 0, 2, 1, 3, 5, 4 }, tris.ToArray());
    }
}
