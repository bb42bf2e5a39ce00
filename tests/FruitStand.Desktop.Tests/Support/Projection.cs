using System.Numerics;

namespace FruitStand.Desktop.Tests.Support;

/// <summary>
/// Projects the game's left-handed world onto the screen with the textbook left-handed matrices,
/// independently of the renderer, so a test can tell where a shape must appear.
/// </summary>
public static class Projection
{
    public static Vector2 ToScreen(Vector3 world, Vector3 eye, Vector3 target, float fovDegrees, int width, int height)
    {
        var view = Matrix4x4.CreateLookAtLeftHanded(eye, target, Vector3.UnitY);
        var proj = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fovDegrees * MathF.PI / 180f, width / (float)height, 0.3f, 500f);
        var clip = Vector4.Transform(new Vector4(world, 1f), view * proj);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector2((ndc.X + 1f) * 0.5f * width, (1f - ndc.Y) * 0.5f * height);
    }

    /// <summary>The screen rectangle (min, max) around the eight corners of a cube.</summary>
    public static (Vector2 Min, Vector2 Max) CubeBounds(Vector3 centre, float size, Vector3 eye, Vector3 target, float fov, int width, int height)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = centre + (new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * size);
            var p = ToScreen(corner, eye, target, fov, width, height);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return (min, max);
    }
}
