namespace FruitStand.Desktop.Input;

/// <summary>What <see cref="GamepadInput"/> reads of the gamepads each frame; the window's is <see cref="RaylibGamepads"/>.</summary>
public interface IGamepadReader
{
    /// <summary>Whether a gamepad is connected in slot <paramref name="pad"/> now.</summary>
    bool IsAvailable(int pad);

    /// <summary>The left stick of <paramref name="pad"/>, as the device reports it (y grows downwards).</summary>
    (float X, float Y) LeftStick(int pad);

    bool IsDown(int pad, GamepadControl control);
}
