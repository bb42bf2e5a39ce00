/*
 * Checks the meshes PrimitiveShapes builds by their geometry alone, with no window. Positions give
 * the size and centre, the order of each triangle's indices gives the side it faces, and the
 * stored normals must agree with that side. Further tests compare the triangle counts of the three
 * detail levels and the facing of the quad.
 */
using System.Numerics;
using FruitStand.Desktop.Rendering;
using FruitStand.Engine.Rendering;

namespace FruitStand.Desktop.Tests.Rendering;

public sealed class PrimitiveShapesTests
{
    [Theory]
    [InlineData(PrimitiveKind.Box, ShapeDetail.Fine, 1f, 1f, true)]
    [InlineData(PrimitiveKind.Sphere, ShapeDetail.Fine, 1f, 1f, true)]
    [InlineData(PrimitiveKind.Sphere, ShapeDetail.Medium, 1f, 1f, true)]
    [InlineData(PrimitiveKind.Sphere, ShapeDetail.Coarse, 1f, 1f, true)]
    [InlineData(PrimitiveKind.Cylinder, ShapeDetail.Fine, 1f, 1f, true)]
    [InlineData(PrimitiveKind.Cylinder, ShapeDetail.Coarse, 1f, 1f, true)]
    [InlineData(PrimitiveKind.Cone, ShapeDetail.Fine, 1f, 1f, true)]
    [InlineData(PrimitiveKind.Cone, ShapeDetail.Coarse, 1f, 1f, true)]
    [InlineData(PrimitiveKind.Capsule, ShapeDetail.Fine, 1f, 2f, true)]
    [InlineData(PrimitiveKind.Capsule, ShapeDetail.Medium, 1f, 2f, true)]
    [InlineData(PrimitiveKind.Capsule, ShapeDetail.Coarse, 1f, 2f, true)]
    [InlineData(PrimitiveKind.Plane, ShapeDetail.Fine, 1f, 0f, false)]
    public void Shapes_have_their_promised_size_and_face_outward_at_every_cut(PrimitiveKind kind, ShapeDetail detail, float across, float high, bool closed)
    {
        var m = PrimitiveShapes.Build(kind, detail);
        // The extreme start values are replaced by the first position; a mesh without positions
        // would keep them and fail the size checks.
        var min = m.Positions.Aggregate(new Vector3(float.MaxValue), Vector3.Min);
        var max = m.Positions.Aggregate(new Vector3(float.MinValue), Vector3.Max);
        Assert.Equal(across, max.X - min.X, 3);
        Assert.Equal(across, max.Z - min.Z, 3);
        Assert.Equal(high, max.Y - min.Y, 3);
        // The size alone would also fit a shape standing from 0 to 1; its middle must be at height
        // 0.
        Assert.Equal(Vector3.Zero.Y, (min.Y + max.Y) / 2f, 3);
        Assert.True(m.Indices.Count >= 6 && m.Indices.Count % 3 == 0);
        // The plane is left out because the origin lies in it, so it has no inside to face away
        // from.
        if (closed)
        {
            Assert.True(m.FacesOutwardFrom(Vector3.Zero), kind + " has a triangle facing inward");
        }

        // a smooth normal never points against the face it belongs to
        for (var i = 0; i < m.Indices.Count; i += 3)
        {
            var a = m.Positions[m.Indices[i]];
            // The cross product of two edges points to the side the winding faces. Its length does
            // not matter, only its sign against the normals, but a triangle with no area gives
            // zero and fails the check below.
            var face = Vector3.Cross(m.Positions[m.Indices[i + 1]] - a, m.Positions[m.Indices[i + 2]] - a);
            for (var k = 0; k < 3; k++)
            {
                Assert.True(Vector3.Dot(face, m.Normals[m.Indices[i + k]]) > 0f, kind + " normal against its face at triangle " + (i / 3));
            }
        }
    }

    [Fact]
    public void Coarser_cuts_of_a_round_shape_have_fewer_triangles()
    {
        foreach (var kind in new[] { PrimitiveKind.Sphere, PrimitiveKind.Cylinder, PrimitiveKind.Cone, PrimitiveKind.Capsule })
        {
            var fine = PrimitiveShapes.Build(kind, ShapeDetail.Fine).Indices.Count;
            var medium = PrimitiveShapes.Build(kind, ShapeDetail.Medium).Indices.Count;
            var coarse = PrimitiveShapes.Build(kind, ShapeDetail.Coarse).Indices.Count;
            // Index counts are three times the triangle counts, so they rank the same. Two levels
            // with equal counts fail.
            Assert.True(fine > medium && medium > coarse, kind + ": " + fine + ", " + medium + ", " + coarse);
        }
    }

    [Fact]
    public void The_quad_faces_a_camera_that_looks_along_forward()
    {
        var m = PrimitiveShapes.Quad();
        var a = m.Positions[m.Indices[0]];
        var face = Vector3.Cross(m.Positions[m.Indices[1]] - a, m.Positions[m.Indices[2]] - a);
        // A camera looking along +Z sees faces that point back at it, towards -Z.
        Assert.True(Vector3.Dot(face, -Vector3.UnitZ) > 0f);
    }
}
