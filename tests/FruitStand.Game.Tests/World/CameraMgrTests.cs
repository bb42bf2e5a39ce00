/*
 * Checks how the camera follows the keeper, glides to a close view and freezes. Each test builds
 * its own WorldFixture, moves the keeper or sends a camera message, runs a little simulated time
 * and compares the main camera's position. The messages act on the shared CameraMgr instance, so
 * the fixture has to exist before one is sent.
 */
using System.Numerics;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.World;

public class CameraMgrTests
{
    private static Vector3 CameraPos => CameraMgr.Instance.mainCamera!.Transform.Position;

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 0.001f, expected + " != " + actual);
    }

    [Fact]
    public void The_camera_follows_the_keeper_at_its_offset_with_the_screens_field_of_view()
    {
        using var f = new WorldFixture();
        f.Run(0.05);

        AssertNear(new Vector3(11.4f, 14.8f, -26f), CameraPos);
        Assert.Equal(CameraRules.FieldOfView(f.Context.Screen.Width, f.Context.Screen.Height), CameraMgr.Instance.mainCamera!.FieldOfView);

        // The offset is 9.4 in x and -16 in z, so a keeper at x 0 and z -12 puts the camera at x
        // 9.4 and z -28.
        f.Keeper.Tran.Position = new Vector3(0f, WorldRules.FloorY, -12f);
        f.Run(0.05);
        AssertNear(new Vector3(9.4f, 14.8f, -28f), CameraPos);
    }

    [Fact]
    public void A_close_view_glides_in_half_a_second_and_stays_until_recovered()
    {
        using var f = new WorldFixture();
        Send.SendMsg(SendType.CloseToView, [Vector3.Zero]);
        f.Run(0.55);
        AssertNear(new Vector3(5.3f, 8.6f, -8.9f), CameraPos);

        // The keeper walks off while the close view holds, so a camera that still followed would
        // fail the next check.
        f.Keeper.Tran.Position = new Vector3(0f, WorldRules.FloorY, -12f);
        f.Run(0.5);
        AssertNear(new Vector3(5.3f, 8.6f, -8.9f), CameraPos);

        Send.SendMsg(SendType.RecoverView, Send.Empty);
        // A quarter second into the way back isHandle is still false; by 0.6 seconds it is true
        // and the camera is at the keeper's new place.
        f.Run(0.25);
        Assert.False(CameraMgr.Instance.isHandle);
        f.Run(0.35);
        Assert.True(CameraMgr.Instance.isHandle);
        AssertNear(new Vector3(9.4f, 14.8f, -28f), CameraPos);
    }

    [Fact]
    public void Stop_follow_without_a_recover_leaves_the_camera_frozen()
    {
        using var f = new WorldFixture();
        f.Run(0.05);
        Send.SendMsg(SendType.StopFollow, Send.Empty);
        f.Keeper.Tran.Position = new Vector3(0f, WorldRules.FloorY, -12f);
        f.Run(1.0);

        AssertNear(new Vector3(11.4f, 14.8f, -26f), CameraPos);
    }
}
