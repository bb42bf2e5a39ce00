using System.Numerics;
using FruitStand.Engine.Input;

namespace FruitStand.Desktop.Input;

/// <summary>
/// How a gamepad plays: the left stick and the D-pad walk (the stick's tilt, the on-screen joystick's
/// direction convention: x right, y up), B and Back are Escape, Start is Menu.
/// </summary>
public static class GamepadMap
{
    /// <summary>
    /// A stick at rest rarely reads exactly zero; tilts shorter than this are rest. Past it the tilt is
    /// rescaled to start from zero, so walking begins gently rather than with a jump.
    /// </summary>
    public const float DeadZone = 0.25f;

    private static readonly (GamepadControl Control, Key Key)[] Pairs =
    [
        (GamepadControl.B, Key.Escape),
        (GamepadControl.Back, Key.Escape),
        (GamepadControl.Start, Key.Menu),
    ];

    /// <summary>The buttons that act as keys, each with the key it presses.</summary>
    public static ReadOnlySpan<(GamepadControl Control, Key Key)> Buttons => Pairs;

    /// <summary>
    /// The walking tilt for a stick reading (y down, as devices report it) and the D-pad: a held D-pad wins
    /// and walks at full tilt like the walking keys; otherwise the stick past the dead zone.
    /// </summary>
    public static Vector2 Tilt(float stickX, float stickY, bool up, bool down, bool left, bool right)
    {
        var pad = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));
        if (pad != Vector2.Zero)
        {
            return Vector2.Normalize(pad);
        }

        if (!float.IsFinite(stickX) || !float.IsFinite(stickY))
        {
            return Vector2.Zero;
        }

        var v = new Vector2(stickX, -stickY);
        var len = v.Length();
        if (len <= DeadZone)
        {
            return Vector2.Zero;
        }

        // square pads report corners beyond 1: the tilt never walks faster than full
        var scaled = MathF.Min(1f, (len - DeadZone) / (1f - DeadZone));
        return v * (scaled / len);
    }
}
