using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Input;
using Raylib_cs;

namespace FruitStand.Desktop.Input;

/// <summary>
/// Reads the window's mouse, keyboard and gamepad (<see cref="GamepadInput"/>) once per frame and hands them to the engine as input events:
/// a button going down or up becomes pointer down or up (button 0 left, 1 right, 2 middle), movement
/// becomes pointer move (a drag while a button is held), keys become key events. A press and release
/// that both fall inside one frame (a touchpad tap, a quick Escape) still arrive as both events, in
/// order: buttons through <see cref="ButtonEventTap"/>, keys through Raylib's queue of keys pressed.
/// Losing focus releases everything held, so a key let go in another window does not stay down.
/// </summary>
public sealed class WindowInput
{
    private static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

    private readonly (int Button, bool Down)[] buttonEvents = new (int, bool)[32];
    private readonly bool[] keyQueued = new bool[512];
    private readonly GamepadInput gamepad = new(new RaylibGamepads());
    private Vector2 lastPosition = new(float.NaN, float.NaN);
    private bool tapTried;

    public void Poll(EngineContext context)
    {
        var queue = context.Input;
        var position = Raylib.GetMousePosition();
        if (position != lastPosition && !float.IsNaN(lastPosition.X))
        {
            queue.Enqueue(InputEvent.Move(position.X, position.Y));
        }

        lastPosition = position;
        if (!tapTried)
        {
            tapTried = true;
            if (!ButtonEventTap.Install(out var reason))
            {
                context.Log.Warning("a click shorter than a frame may be missed: " + reason);
            }
        }

        if (ButtonEventTap.Installed)
        {
            var n = ButtonEventTap.Drain(buttonEvents);
            for (var i = 0; i < n; i++)
            {
                var (button, down) = buttonEvents[i];
                if (button < Buttons.Length)
                {
                    queue.Enqueue(down ? InputEvent.Down(position.X, position.Y, button) : InputEvent.Up(position.X, position.Y, button));
                }
            }
        }
        else
        {
            for (var i = 0; i < Buttons.Length; i++)
            {
                if (Raylib.IsMouseButtonPressed(Buttons[i]))
                {
                    queue.Enqueue(InputEvent.Down(position.X, position.Y, i));
                }

                if (Raylib.IsMouseButtonReleased(Buttons[i]))
                {
                    queue.Enqueue(InputEvent.Up(position.X, position.Y, i));
                }
            }
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            queue.Enqueue(new InputEvent(InputEventKind.Scroll, position, 0, Key.None, wheel));
        }

        // the queue holds every key that went down this frame, even one already let go again
        Array.Clear(keyQueued);
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (k > 0 && k < keyQueued.Length)
            {
                keyQueued[k] = true;
            }
        }

        var keys = KeyMap.All;
        for (var i = 0; i < keys.Length; i++)
        {
            var (windowKey, gameKey) = keys[i];
            if (Raylib.IsKeyPressed(windowKey) || keyQueued[(int)windowKey])
            {
                queue.Enqueue(InputEvent.KeyPress(gameKey));
                if (!Raylib.IsKeyDown(windowKey))
                {
                    queue.Enqueue(InputEvent.KeyRelease(gameKey));
                }
            }
            else if (Raylib.IsKeyReleased(windowKey))
            {
                queue.Enqueue(InputEvent.KeyRelease(gameKey));
            }
        }

        // a gamepad is read whatever window has focus; the game takes it only while it has it
        if (Raylib.IsWindowFocused())
        {
            gamepad.Poll(queue);
        }
    }

    /// <summary>Called when the window loses focus: forget what is held, as the player let it go elsewhere.</summary>
    public void ReleaseAll(EngineContext context)
    {
        if (context.Input.PointerHeld)
        {
            var p = context.Input.PointerPosition;
            context.Input.Enqueue(InputEvent.Up(p.X, p.Y));
        }

        // key-up events rather than a silent reset, so listeners that walk the keeper stop too
        var keys = KeyMap.All;
        for (var i = 0; i < keys.Length; i++)
        {
            if (context.Input.IsKeyDown(keys[i].Game))
            {
                context.Input.Enqueue(InputEvent.KeyRelease(keys[i].Game));
            }
        }

        gamepad.ReleaseAll(context.Input);
    }
}
