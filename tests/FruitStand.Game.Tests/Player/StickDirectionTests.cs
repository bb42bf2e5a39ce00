/*
 * Pins down how a stick vector and a camera angle in degrees turn into a walking direction on the
 * floor, and back again. Angles run clockwise from forward seen from above, so the sine gives X
 * and the cosine gives Z, and the tests work out their expected values that way. Two data builders
 * cross sticks or key sets with five camera angles, and the other tests cover the bot's way from a
 * wanted direction to a stick, a stick at rest and a walk straight toward the camera. No world or
 * host is needed.
 */
using System.Numerics;
using FruitStand.Engine.Input;
using FruitStand.Game.Player;

namespace FruitStand.Game.Tests.Player;

public class StickDirectionTests
{
    /// <summary>
    /// Half the square root of two, so that (Diag, Diag) has length 1 and points at 45 degrees.
    /// </summary>
    private const float Diag = 0.70710678f;

    /// <summary>The eight key stick directions (one of them not of unit length) and their angle clockwise from up.</summary>
    public static TheoryData<float, float, float, float> Sticks()
    {
        // Eight sticks by five cameras make 40 cases. The stick (0.3, -0.3) is only about 0.42
        // long, which shows that length does not change the direction.
        var data = new TheoryData<float, float, float, float>();
        (float X, float Y, float Angle)[] sticks =
        [
            (0f, 1f, 0f), (Diag, Diag, 45f), (1f, 0f, 90f), (0.3f, -0.3f, 135f),
            (0f, -1f, 180f), (-Diag, -Diag, 225f), (-1f, 0f, 270f), (-Diag, Diag, 315f),
        ];
        // 330 and -45 take the sum of the angles past 360 and below zero: 315 + 330 = 645, and 0 -
        // 45 = -45.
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

        // A stick to the right (90) with the camera at 90 gives 180 degrees, so the keeper walks
        // along X 0, Z -1.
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
        // The shared rows carry four values, so the parameter has to be there even though this
        // test has no use for it.
        _ = angle;
        var stick = new Vector2(x, y);

        var back = StickDirection.Stick(StickDirection.WorldDirection(stick, camera), camera);

        // The floor direction has length 1, so the stick's own length is lost on the way: (0.3,
        // -0.3) comes back as about (0.707, -0.707).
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
        // The wanted vector is 3 long on the floor and has a height of 0.5; neither may reach the
        // stick, which must come out with length 1.
        var want = new Vector3(MathF.Sin(h) * 3f, 0.5f, MathF.Cos(h) * 3f);

        var stick = StickDirection.Stick(want, camera);
        var walked = StickDirection.WorldDirection(stick, camera);

        Assert.Equal(1f, stick.Length(), 5);
        Assert.Equal(MathF.Sin(h), walked.X, 4);
        Assert.Equal(MathF.Cos(h), walked.Z, 4);
    }

    [Fact]
    public void A_stick_at_rest_walks_away_from_the_camera_as_the_keeper_always_has()
    {
        var world = StickDirection.WorldDirection(Vector2.Zero, 330f);

        // A zero stick counts as straight up, which the yaw gives as 360 and not 0. 360 + 330 =
        // 690 is the same heading as -30 degrees: X -0.5, Z about 0.866.
        Assert.Equal(360f + 330f, StickDirection.WalkYaw(Vector2.Zero, 330f), 3);
        Assert.Equal(MathF.Sin(-30f * MathF.PI / 180f), world.X, 4);
        Assert.Equal(MathF.Cos(-30f * MathF.PI / 180f), world.Z, 4);
    }

    /// <summary>
    /// Each walking key and pair of keys, with the way the keeper must walk: degrees clockwise from the
    /// camera's forward seen from above (S alone, straight down, walks toward the camera).
    /// </summary>
    public static TheoryData<Key[], float, float> KeyWalks()
    {
        // Letters and arrows are mixed so that both sets of keys are covered, alone and in pairs.
        var data = new TheoryData<Key[], float, float>();
        (Key[] Keys, float Angle)[] walks =
        [
            ([Key.W], 0f), ([Key.Up, Key.Right], 45f), ([Key.D], 90f), ([Key.S, Key.D], 135f),
            ([Key.S], 180f), ([Key.Down], 180f), ([Key.Down, Key.Left], 225f), ([Key.A], 270f), ([Key.W, Key.A], 315f),
        ];
        float[] cameras = [0f, 90f, 330f, -45f, 180f];
        foreach (var (keys, angle) in walks)
        {
            foreach (var camera in cameras)
            {
                data.Add(keys, angle, camera);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(KeyWalks))]
    public void The_walking_keys_walk_the_keeper_their_way_from_the_cameras_forward(Key[] keys, float angle, float camera)
    {
        // The presses go straight into a WalkInput of its own and are not released, so the keys
        // still count as held when KeyDirection is read.
        var input = new WalkInput();
        foreach (var key in keys)
        {
            input.OnInput(InputEvent.KeyPress(key));
        }

        var world = StickDirection.WorldDirection(input.KeyDirection, camera);

        var expected = (angle + camera) * (MathF.PI / 180f);
        Assert.Equal(MathF.Sin(expected), world.X, 4);
        Assert.Equal(MathF.Cos(expected), world.Z, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(330f)]
    [InlineData(-45f)]
    public void Walking_exactly_toward_the_camera_walks_toward_it_for_the_keeper_and_the_bot(float camera)
    {
        var c = camera * (MathF.PI / 180f);
        var cameraForward = new Vector3(MathF.Sin(c), 0f, MathF.Cos(c));

        // a drag or key exactly straight down, and the bot's stick for the exact opposite of the camera's view
        var keeper = StickDirection.WorldDirection(new Vector2(0f, -1f), camera);
        // Rounding can put the bot's stick a hair to either side of straight down, where the angle
        // may jump, so it is judged by its direction: a dot product of -1 means exactly opposite.
        var bot = StickDirection.WorldDirection(StickDirection.Stick(-cameraForward, camera), camera);

        Assert.Equal(180f + camera, StickDirection.WalkYaw(new Vector2(0f, -1f), camera), 3);
        Assert.Equal(-1f, Vector3.Dot(keeper, cameraForward), 4);
        Assert.Equal(-1f, Vector3.Dot(bot, cameraForward), 4);
    }
}
