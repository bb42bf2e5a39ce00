using System.Numerics;
using FruitStand.Engine.Scene;

namespace FruitStand.Game.Player;

/// <summary>
/// The floating joystick of the main window: the base jumps under the finger on press, the knob follows
/// the drag within a circle of radius knob width × <see cref="limitDir"/>, and every call returns the
/// direction the keeper should walk (length at most 1, no dead zone).
/// </summary>
public sealed partial class JoystickProxy : Component
{
    public Vector2 defaultLocalPos;
    public Vector2 centerSize;
    public Vector2 firstPos;
    public Vector2 inputPos;
    public float limitDir = 1f;

    /// <summary>
    /// The direction for a drag of <paramref name="dir"/> pixels from the touch start, with the knob
    /// position that goes with it: proportional within the travel radius, the unit vector beyond it.
    /// </summary>
    public static Vector2 ComputeCenterDir(Vector2 dir, Vector2 centerSize, float limitDir, out Vector2 knob)
    {
        var r = centerSize.X * limitDir;
        var v = r != 0f ? new Vector2(dir.X / r, dir.Y / r) : Vector2.Zero;
        var len = v.Length();
        var n = len > 0.00001f ? v / len : Vector2.Zero;
        v = new Vector2(Math.Clamp(v.X, -MathF.Abs(n.X), MathF.Abs(n.X)), Math.Clamp(v.Y, -MathF.Abs(n.Y), MathF.Abs(n.Y)));
        knob = new Vector2(v.X * limitDir * centerSize.X, v.Y * limitDir * centerSize.X);
        return v;
    }
}
