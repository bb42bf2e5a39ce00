/*
 * Answers GamepadInput's per-frame questions straight from Raylib, keeping no state, so change
 * detection is left to the caller.
 */
using Raylib_cs;

namespace FruitStand.Desktop.Input;

/// <summary>The window's gamepads, asked afresh each frame, so one plugged in mid-game is read at once.</summary>
public sealed class RaylibGamepads : IGamepadReader
{
    public bool IsAvailable(int pad) => Raylib.IsGamepadAvailable(pad);

    /// <summary>
    /// Y keeps the device's downward direction, because GamepadMap.Tilt negates it.
    /// </summary>
    public (float X, float Y) LeftStick(int pad) =>
        (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));

    /// <summary>
    /// Buttons are matched by position, so B is the right face button on any pad; an unlisted
    /// control becomes Unknown instead of throwing.
    /// </summary>
    public bool IsDown(int pad, GamepadControl control) => Raylib.IsGamepadButtonDown(pad, control switch
    {
        GamepadControl.DpadUp => GamepadButton.LeftFaceUp,
        GamepadControl.DpadDown => GamepadButton.LeftFaceDown,
        GamepadControl.DpadLeft => GamepadButton.LeftFaceLeft,
        GamepadControl.DpadRight => GamepadButton.LeftFaceRight,
        GamepadControl.B => GamepadButton.RightFaceRight,
        GamepadControl.Back => GamepadButton.MiddleLeft,
        GamepadControl.Start => GamepadButton.MiddleRight,
        _ => GamepadButton.Unknown,
    });
}
