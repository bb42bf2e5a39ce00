namespace FruitStand.Desktop.Input;

/// <summary>The gamepad's buttons the game uses, by their place on an Xbox-style pad.</summary>
public enum GamepadControl
{
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,

    /// <summary>The right face button (B on an Xbox pad, circle on a PlayStation one).</summary>
    B,
    Back,
    Start,
}
