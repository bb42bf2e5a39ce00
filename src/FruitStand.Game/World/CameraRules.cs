using System.Numerics;

namespace FruitStand.Game.World;

/// <summary>
/// Where the camera stands and how wide it looks. The angle is fixed in the scene; only the position and
/// the field of view change, so a portrait phone shape and a square window both frame the keeper.
/// </summary>
internal static class CameraRules
{
    /// <summary>Field of view for medium aspect ratios.</summary>
    public const float fieldView = 32f;

    /// <summary>Field of view for wide screens (aspect above 0.7).</summary>
    public const float WideFieldView = 30f;

    /// <summary>Field of view for tall screens (aspect 0.5 and below).</summary>
    public const float TallFieldView = 40f;

    /// <summary>Seconds a camera glide lasts.</summary>
    public const float GlideTime = 0.5f;

    /// <summary>Camera position minus the followed target's position.</summary>
    public static readonly Vector3 invteralDis = new(9.4f, 19.4f, -16f);

    /// <summary>Camera position minus the looked-at point for the close view.</summary>
    public static readonly Vector3 invteralViewDis = new(5.3f, 8.6f, -8.9f);

    /// <summary>The field of view for a screen of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static float FieldOfView(int width, int height)
    {
        if (height <= 0)
        {
            return fieldView;
        }

        var aspect = (float)width / height;
        if (aspect > 0.7f)
        {
            return WideFieldView;
        }

        return aspect > 0.5f ? fieldView : TallFieldView;
    }

    public static Vector3 FollowPosition(Vector3 target) => target + invteralDis;

    public static Vector3 CloseViewPosition(Vector3 point) => point + invteralViewDis;
}
