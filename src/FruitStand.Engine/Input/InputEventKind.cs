namespace FruitStand.Engine.Input;

public enum InputEventKind
{
    PointerDown = 0,
    PointerMove = 1,
    PointerUp = 2,
    KeyDown = 3,
    KeyUp = 4,
    Scroll = 5,

    /// <summary>A gamepad's walking stick moved: the event's position is its tilt (see <see cref="InputEvent.StickTilt"/>).</summary>
    Stick = 6,
}
