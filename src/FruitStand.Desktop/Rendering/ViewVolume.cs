using System.Numerics;
using FruitStand.Engine.Maths;

namespace FruitStand.Desktop.Rendering;

/// <summary>
/// What the camera can see, for skipping what it cannot: a sphere entirely outside the four sides, behind
/// the near plane or beyond the far plane of the view is not drawn. Works in the game's space.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 eye;
    private readonly Vector3 forward;
    private readonly Vector3 right;
    private readonly Vector3 up;
    private readonly float near;
    private readonly float far;
    private readonly float sinX;
    private readonly float cosX;
    private readonly float sinY;
    private readonly float cosY;

    public ViewVolume(in ViewPose view, int width, int height)
    {
        eye = view.Position;
        forward = view.Forward;
        up = view.Up;
        right = Vector3.Cross(up, forward);
        near = Math.Max(0.01f, view.Near);
        far = Math.Max(near + 0.01f, view.Far);
        var halfY = Math.Clamp(view.VerticalFov, 1f, 179f) * 0.5f * MathEx.Deg2Rad;
        var aspect = height > 0 && width > 0 ? width / (float)height : 1f;
        var halfX = MathF.Atan(MathF.Tan(halfY) * aspect);
        (sinX, cosX) = MathF.SinCos(halfX);
        (sinY, cosY) = MathF.SinCos(halfY);
    }

    /// <summary>Distance of a point in front of the camera, along its forward.</summary>
    public float Depth(Vector3 point) => Vector3.Dot(point - eye, forward);

    /// <summary>Whether any part of the sphere may be seen (a sphere that is not a number is not).</summary>
    public bool MaySee(Vector3 centre, float radius, float depth)
    {
        if (!(depth + radius > near) || depth - radius > far)
        {
            return false;
        }

        var d = centre - eye;
        var x = MathF.Abs(Vector3.Dot(d, right));
        var y = MathF.Abs(Vector3.Dot(d, up));

        // distance outside each side plane through the eye
        return (x * cosX) - (depth * sinX) <= radius && (y * cosY) - (depth * sinY) <= radius;
    }
}
