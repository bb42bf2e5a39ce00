using System.Numerics;
using FruitStand.Engine.Input;

namespace FruitStand.Desktop.Input;

/// <summary>
/// Reads the first connected gamepad once per frame and hands it to the engine: a changed walking tilt
/// as a stick event, buttons going down or up as the keys <see cref="GamepadMap"/> gives them. The pads are
/// looked for every frame, so one plugged in mid-game works at once; one pulled out lets go of all it held.
/// </summary>
public sealed class GamepadInput
{
    /// <summary>The slots looked at, first connected one plays.</summary>
    public const int Slots = 4;

    private readonly IGamepadReader reader;
    private readonly bool[] held = new bool[GamepadMap.Buttons.Length];
    private Vector2 tilt;

    public GamepadInput(IGamepadReader reader) => this.reader = reader;

    /// <summary>The tilt last sent.</summary>
    public Vector2 Tilt => tilt;

    public void Poll(InputQueue queue)
    {
        var pad = -1;
        for (var i = 0; i < Slots; i++)
        {
            if (reader.IsAvailable(i))
            {
                pad = i;
                break;
            }
        }

        var now = Vector2.Zero;
        if (pad >= 0)
        {
            var (x, y) = reader.LeftStick(pad);
            now = GamepadMap.Tilt(
                x,
                y,
                reader.IsDown(pad, GamepadControl.DpadUp),
                reader.IsDown(pad, GamepadControl.DpadDown),
                reader.IsDown(pad, GamepadControl.DpadLeft),
                reader.IsDown(pad, GamepadControl.DpadRight));
        }

        if (now != tilt)
        {
            tilt = now;
            queue.Enqueue(InputEvent.StickTilt(now));
        }

        var buttons = GamepadMap.Buttons;
        for (var i = 0; i < buttons.Length; i++)
        {
            var down = pad >= 0 && reader.IsDown(pad, buttons[i].Control);
            if (down != held[i])
            {
                held[i] = down;
                queue.Enqueue(down ? InputEvent.KeyPress(buttons[i].Key) : InputEvent.KeyRelease(buttons[i].Key));
            }
        }
    }

    /// <summary>The window lost focus: the stick comes to rest and held buttons are let go.</summary>
    public void ReleaseAll(InputQueue queue)
    {
        if (tilt != Vector2.Zero)
        {
            tilt = Vector2.Zero;
            queue.Enqueue(InputEvent.StickTilt(Vector2.Zero));
        }

        var buttons = GamepadMap.Buttons;
        for (var i = 0; i < buttons.Length; i++)
        {
            if (held[i])
            {
                held[i] = false;
                queue.Enqueue(InputEvent.KeyRelease(buttons[i].Key));
            }
        }
    }
}
