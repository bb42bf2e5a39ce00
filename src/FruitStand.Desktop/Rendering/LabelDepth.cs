namespace FruitStand.Desktop.Rendering;

/// <summary>
/// World labels are drawn flat, in window pixels, after the scene; to hide behind a character standing in
/// front of them they are tested against the scene's depth buffer. The labels' pass uses an orthographic
/// projection whose depth runs from 0 at z 0 to 1 at z −<see cref="Range"/>, and each label is moved to
/// the z that lands on the depth the scene's perspective gives its distance. The range is wide so that
/// the small step Raylib adds to z after each shape it draws moves a label by a negligible depth.
/// </summary>
public static class LabelDepth
{
    /// <summary>Far plane of the labels' orthographic pass.</summary>
    public const float Range = 100000f;

    /// <summary>
    /// Labels count as this much nearer than their anchor, so neither their own station nor a character
    /// standing on them (the keeper on a pay pad, whose price hangs inside its body) covers them; a
    /// character clearly in front of a label still hides it.
    /// </summary>
    public const float Lift = 0.6f;

    /// <summary>
    /// The depth-buffer value (0 near, 1 far) of a point <paramref name="distance"/> in front of the
    /// camera, under the scene's perspective with clip planes <paramref name="near"/> and <paramref name="far"/>.
    /// </summary>
    public static float Buffer(float distance, float near, float far)
    {
        var e = Math.Clamp(distance, near, far);
        return far * (e - near) / ((far - near) * e);
    }

    /// <summary>The z to draw a label at, in the labels' pass, for it to have the depth of <paramref name="distance"/>.</summary>
    /// <param name="drawDepth">Raylib's own z for the next shape (−1 just after a flush).</param>
    public static float Z(float distance, float near, float far, float drawDepth = -1f) =>
        (-Buffer(distance - Lift, near, far) * Range) - drawDepth;
}
