using System.Numerics;
using FruitStand.Engine.Maths;

namespace FruitStand.Desktop.Rendering;

/// <summary>Where the scene is seen from, in the game's space: the camera's place, turn, lens and background.</summary>
public readonly record struct ViewPose(Vector3 Position, Quaternion Rotation, float VerticalFov, float Near, float Far, Color Background)
{
    public static readonly Color DefaultBackground = new(0.53f, 0.78f, 0.92f);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>A camera at <paramref name="position"/> looking at <paramref name="target"/>.</summary>
    public static ViewPose LookingAt(Vector3 position, Vector3 target, float verticalFov = 40f) =>
        new(position, MathEx.LookRotation(target - position, Vector3.UnitY), verticalFov, 0.3f, 500f, DefaultBackground);
}
