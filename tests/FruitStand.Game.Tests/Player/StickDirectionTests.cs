using System.Numerics;
using FruitStand.Game.Player;

namespace FruitStand.Game.Tests.Player;

public class StickDirectionTests
{
    private const float Diag = 0.70710678f;

    /// <summary>The eight key stick directions (one of them not of unit length) and their angle clockwise from up.</summary>
    public static TheoryData<float, float, float, float> Sticks()
    {
        var data = new TheoryData<float, float, float, float>();
        (float X, float Y, float Angle)[] sticks =
        [
            (0f, 1f, 0f), (Diag, Diag, 45f), (1f, 0f, 90f), (0.3f, -0.3f, 135f),
            (-Diag, -Diag, 225f), (-1f, 0f, 270f), (-Diag, Diag, 315f),
        ];
        float[] cameras = [0f, 90f, 330f, -45f, 180f];
        foreach (var (x, y, angle) in sticks)
        {
            foreach (var camera in cameras)
            {
                data.Add(x, y, angle, camera);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Sticks))]
    public void The_stick_walks_the_keeper_at_its_angle_from_the_cameras_forward(float x, float y, float angle, float camera)
    {
        var stick = new Vector2(x, y);

        var world = StickDirection.WorldDirection(stick, camera);
        var yaw = StickDirection.WalkYaw(stick, camera);

        var expected = (angle + camera) * (MathF.PI / 180f);
        Assert.Equal(MathF.Sin(expected), world.X, 4);
        Assert.Equal(0f, world.Y, 5);
        Assert.Equal(MathF.Cos(expected), world.Z, 4);
        // the yaw is the stick's angle in (0, 360] plus the camera's, not reduced
        Assert.Equal(angle == 0f ? 360f + camera : angle + camera, yaw, 3);
    }

    [Theory]
    [MemberData(nameof(Sticks))]
    public void A_stick_goes_to_the_floor_and_back_unchanged_but_for_its_length(float x, float y, float angle, float camera)
    {
        _ = angle;
        var stick = new Vector2(x, y);

        var back = StickDirection.Stick(StickDirection.WorldDirection(stick, camera), camera);

        var unit = Vector2.Normalize(stick);
        Assert.Equal(unit.X, back.X, 4);
        Assert.Equal(unit.Y, back.Y, 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(330f, 0f)]
    [InlineData(330f, 180f)]
    [InlineData(90f, 135f)]
    [InlineData(-45f, 270f)]
    [InlineData(180f, 225f)]
    public void The_bots_stick_walks_the_keeper_the_way_the_bot_wants(float camera, float heading)
    {
        var h = heading * (MathF.PI / 180f);
        var want = new Vector3(MathF.Sin(h) * 3f, 0.5f, MathF.Cos(h) * 3f);

        var stick = StickDirection.Stick(want, camera);
        var walked = StickDirection.WorldDirection(stick, camera);

        Assert.Equal(1f, stick.Length(), 5);
        Assert.Equal(MathF.Sin(h), walked.X, 4);
        Assert.Equal(MathF.Cos(h), walked.Z, 4);
    }

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(0f, 0f)]
    public void A_stick_exactly_down_or_at_rest_walks_away_from_the_camera_as_the_keeper_always_has(float x, float y)
    {
        // straight down is the filed fault of the angle between opposite directions; a fix changes this case
        var world = StickDirection.WorldDirection(new Vector2(x, y), 330f);

        Assert.Equal(360f + 330f, StickDirection.WalkYaw(new Vector2(x, y), 330f), 3);
        Assert.Equal(MathF.Sin(-30f * MathF.PI / 180f), world.X, 4);
        Assert.Equal(MathF.Cos(-30f * MathF.PI / 180f), world.Z, 4);
    }
}
