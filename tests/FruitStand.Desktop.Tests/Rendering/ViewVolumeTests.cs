using System.Numerics;
using FruitStand.Desktop.Rendering;

namespace FruitStand.Desktop.Tests.Rendering;

public sealed class ViewVolumeTests
{
    // seen from 10 units in front of the origin through 40 degrees in a portrait window: the view is
    // about 2.05 units to each side and 3.64 up and down at the origin's depth
    [Theory]
    [InlineData(0f, 0f, 0f, 0.1f, true)]
    [InlineData(2.5f, 0f, 0f, 0.1f, false)]
    [InlineData(-2.5f, 0f, 0f, 0.1f, false)]
    [InlineData(2.5f, 0f, 0f, 0.6f, true)]
    [InlineData(0f, 4f, 0f, 0.1f, false)]
    [InlineData(0f, -3.5f, 0f, 0.1f, true)]
    [InlineData(0f, 0f, -11f, 0.5f, false)]
    [InlineData(0f, 0f, -11f, 2f, true)]
    [InlineData(0f, 0f, 600f, 1f, false)]
    [InlineData(float.NaN, 0f, 0f, 1f, false)]
    public void Spheres_outside_the_view_are_not_seen_and_those_reaching_into_it_are(float x, float y, float z, float radius, bool seen)
    {
        var view = ViewPose.LookingAt(new Vector3(0f, 0f, -10f), Vector3.Zero, 40f);
        var volume = new ViewVolume(view, 540, 960);
        var centre = new Vector3(x, y, z);
        Assert.Equal(seen, volume.MaySee(centre, radius, volume.Depth(centre)));
    }
}
