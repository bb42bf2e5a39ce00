/*
 * Checks the pure camera arithmetic in CameraRules: field of view from screen size, and camera
 * position from the keeper or from a point to look at.
 */
using System.Numerics;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.World;

public class CameraRulesTests
{
    /// <summary>
    /// Width over height decides: 0.45 and 0.5 give 40, 0.5625 and 0.7 give 32, and 0.75 gives 30.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 32f)]
    [InlineData(1080, 2400, 40f)]
    [InlineData(1536, 2048, 30f)]
    [InlineData(500, 1000, 40f)]
    [InlineData(700, 1000, 32f)]
    [InlineData(540, 960, 32f)]
    public void Field_of_view_follows_the_aspect_ratio(int width, int height, float expected)
    {
        Assert.Equal(expected, CameraRules.FieldOfView(width, height));
    }

    [Fact]
    public void Following_camera_stands_up_right_and_behind_the_keeper()
    {
        // The offset is (9.4, 19.4, -16), so y becomes -4.6 + 19.4 = 14.8.
        var at = CameraRules.FollowPosition(new Vector3(2f, -4.6f, -10f));

        Assert.Equal(11.4f, at.X, 4);
        Assert.Equal(14.8f, at.Y, 4);
        Assert.Equal(-26f, at.Z, 4);
        Assert.Equal(new Vector3(5.3f, 8.6f, -8.9f), CameraRules.CloseViewPosition(Vector3.Zero));
    }
}
