using System.Numerics;
using FruitStand.Engine.Maths;
using FruitStand.Game.Framework.Tools;

namespace FruitStand.Game.Player;

/// <summary>
/// The one convention between the stick and the floor: stick up walks away from the camera along its
/// yaw, stick right walks to the camera's right, whatever the stick's length. The keeper turns the stick
/// into its walking yaw here, and the bot turns the way it wants to walk back into a stick here, so the
/// two can never disagree about the camera.
/// </summary>
public static class StickDirection
{
    /// <summary>
    /// The keeper's walking yaw in degrees for <paramref name="stick"/> (x screen right, y screen up) under a
    /// camera of yaw <paramref name="cameraYaw"/>: the stick's angle clockwise from up, in (0, 360], plus the
    /// camera's yaw (so not reduced to [0, 360)).
    /// </summary>
    public static float WalkYaw(Vector2 stick, float cameraYaw) => StickAngle(stick) + cameraYaw;

    /// <summary>The unit direction on the floor the keeper walks for <paramref name="stick"/>: the forward of <see cref="WalkYaw"/>.</summary>
    public static Vector3 WorldDirection(Vector2 stick, float cameraYaw) =>
        Vector3.Transform(Vector3.UnitZ, MathEx.Euler(0f, WalkYaw(stick, cameraYaw), 0f));

    /// <summary>The unit stick that walks the keeper along <paramref name="worldDir"/> (its height is ignored).</summary>
    public static Vector2 Stick(Vector3 worldDir, float cameraYaw)
    {
        var yaw = MathF.Atan2(worldDir.X, worldDir.Z) * (180f / MathF.PI);
        var a = (yaw - cameraYaw) * (MathF.PI / 180f);
        return new Vector2(MathF.Sin(a), MathF.Cos(a));
    }

    /// <summary>
    /// The stick's angle clockwise from straight up, in (0, 360]. A zero stick counts as straight up, so a
    /// keeper at rest faces away from the camera; straight down is 180.
    /// </summary>
    private static float StickAngle(Vector2 stick)
    {
        var dir = new Vector3(stick.X, 0f, stick.Y);
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.Zero;
        return ToolMgr.SignedAngleBetween(Vector3.UnitZ, dir, Vector3.UnitY);
    }
}
