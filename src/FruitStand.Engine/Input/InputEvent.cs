using System.Numerics;

namespace FruitStand.Engine.Input;

/// <summary>
/// One input event as a host produces it. Pointer positions are in screen pixels with the origin at the
/// top left; <see cref="Pointer"/> tells mouse buttons (or touches) apart.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, int Pointer = 0, Key Key = Key.None, float ScrollDelta = 0f)
{
    public static InputEvent Down(float x, float y, int pointer = 0) => new(InputEventKind.PointerDown, new Vector2(x, y), pointer);

    public static InputEvent Move(float x, float y, int pointer = 0) => new(InputEventKind.PointerMove, new Vector2(x, y), pointer);

    public static InputEvent Up(float x, float y, int pointer = 0) => new(InputEventKind.PointerUp, new Vector2(x, y), pointer);

    public static InputEvent KeyPress(Key key) => new(InputEventKind.KeyDown, Vector2.Zero, 0, key);

    public static InputEvent KeyRelease(Key key) => new(InputEventKind.KeyUp, Vector2.Zero, 0, key);

    /// <summary>
    /// The walking stick's tilt, x to the right and y up, no longer than 1; zero is at rest. Sent when it
    /// changes, already past the host's dead zone, so a stick resting slightly off centre sends zero.
    /// </summary>
    public static InputEvent StickTilt(Vector2 tilt) => new(InputEventKind.Stick, tilt);

    public bool IsPointer => Kind is InputEventKind.PointerDown or InputEventKind.PointerMove or InputEventKind.PointerUp;
}
