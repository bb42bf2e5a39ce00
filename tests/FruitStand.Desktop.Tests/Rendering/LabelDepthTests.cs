using System.Numerics;
using FruitStand.Desktop.Rendering;

namespace FruitStand.Desktop.Tests.Rendering;

/// <summary>
/// A world label drawn flat after the scene lands in the depth buffer where a scene point at its
/// distance (less the lift) lands, checked with the textbook matrices: a perspective projection for the
/// scene and the labels' orthographic one (both map depth to 0 … 1 as the depth buffer holds it).
/// </summary>
public sealed class LabelDepthTests
{
    [Theory]
    // distance in front of the camera, Raylib's running z for the next shape, near, far
    [InlineData(5f, -1f, 0.3f, 500f)]
    [InlineData(19f, -1f, 0.3f, 500f)]
    [InlineData(19f, -0.6f, 0.3f, 500f)]
    [InlineData(60f, -0.9f, 0.3f, 500f)]
    [InlineData(12f, -1f, 1f, 100f)]
    public void A_label_gets_the_depth_of_the_scene_at_its_distance(float distance, float drawDepth, float near, float far)
    {
        var perspective = Matrix4x4.CreatePerspectiveFieldOfView(0.7f, 0.5625f, near, far);

        // right-handed: a point in front of the camera has a negative z
        var seen = Vector4.Transform(new Vector4(0f, 0f, -(distance - LabelDepth.Lift), 1f), perspective);
        var sceneDepth = seen.Z / seen.W;

        var ortho = Matrix4x4.CreateOrthographicOffCenter(0f, 540f, 960f, 0f, 0f, LabelDepth.Range);
        var z = LabelDepth.Z(distance, near, far, drawDepth) + drawDepth;
        var label = Vector4.Transform(new Vector4(100f, 200f, z, 1f), ortho);

        Assert.Equal(sceneDepth, label.Z / label.W, 5);
    }

    [Fact]
    public void Raylibs_step_after_every_shape_moves_a_label_by_far_less_than_a_character_is_deep()
    {
        // a label drawn after 4000 shapes since the last flush, 19 units away
        const float near = 0.3f;
        const float far = 500f;
        var drifted = -((LabelDepth.Z(19f, near, far) + (-1f + (4000f / 20000f))) / LabelDepth.Range);

        // the distance that depth stands for: within a hundredth of a unit
        var distance = far * near / (far - (drifted * (far - near)));
        Assert.InRange(distance, 19f - LabelDepth.Lift - 0.01f, 19f - LabelDepth.Lift + 0.01f);
    }
}
