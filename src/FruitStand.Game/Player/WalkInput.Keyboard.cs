using System.Numerics;
using FruitStand.Engine.Input;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Windows;

namespace FruitStand.Game.Player;

/// <summary>
/// The walking keys: W A S D and the arrows steer the keeper with the same joystick messages a drag
/// sends, and the knob shows their direction. A gamepad's stick walks the same way (held keys win).
/// </summary>
public sealed partial class WalkInput : IInputListener
{
    private bool pointerHeld;
    private bool keysWalking;
    private bool up;
    private bool down;
    private bool left;
    private bool right;
    private bool keysBlocked;

    /// <summary>Below the interface, which takes the pointer first; keys reach the window anyway.</summary>
    public int InputPriority => 10;

    public bool OnInput(in InputEvent e)
    {
        if (e.Kind == InputEventKind.Stick)
        {
            OnStick(e.Position);
            return true;
        }

        if (e.Kind is not (InputEventKind.KeyDown or InputEventKind.KeyUp))
        {
            return false;
        }

        var pressed = e.Kind == InputEventKind.KeyDown;
        switch (e.Key)
        {
            case Key.W or Key.Up:
                up = pressed;
                break;
            case Key.S or Key.Down:
                down = pressed;
                break;
            case Key.A or Key.Left:
                left = pressed;
                break;
            case Key.D or Key.Right:
                right = pressed;
                break;
            default:
                return false;
        }

        ApplyKeys();
        return true;
    }

    /// <summary>
    /// A masked window over the shop takes the walking keys as it takes touches: the keeper stops when it
    /// opens and walks on with the keys still held when it closes.
    /// </summary>
    protected override void Update()
    {
        var blocked = WindowMgr.Instance.IsMaskShown;
        if (blocked != keysBlocked)
        {
            keysBlocked = blocked;
            ApplyKeys();
        }
    }

    /// <summary>The direction the held walking keys give (unit length, or zero).</summary>
    public Vector2 KeyDirection
    {
        get
        {
            var v = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));
            return v == Vector2.Zero ? v : Vector2.Normalize(v);
        }
    }

    private void ApplyKeys()
    {
        if (!enableHandle || joystick == null || pointerHeld)
        {
            return;
        }

        var keys = KeyDirection;
        var dir = keysBlocked ? Vector2.Zero : keys != Vector2.Zero ? keys : stick;
        if (dir == Vector2.Zero)
        {
            if (keysWalking)
            {
                keysWalking = false;
                ctrlDir = joystick.CtrlUp();
                StickMsg.Post(SendType.CtrlUp, ctrlPayload, ctrlDir);
            }

            return;
        }

        if (!keysWalking)
        {
            keysWalking = true;
            joystick.ShowDirection(Vector2.Zero);
            StickMsg.Post(SendType.CtrlDown, ctrlPayload, Vector2.Zero);
        }

        joystick.ShowDirection(dir);
        ctrlDir = dir;
        StickMsg.Post(SendType.CtrlDrag, ctrlPayload, ctrlDir);
    }

    /// <summary>Lets go of the walking keys and the stick (a press of the pointer or the window closing takes over).</summary>
    private void ReleaseKeys()
    {
        up = down = left = right = false;
        stick = Vector2.Zero;
        if (keysWalking)
        {
            keysWalking = false;
            if (joystick != null && !pointerHeld)
            {
                ctrlDir = joystick.CtrlUp();
                StickMsg.Post(SendType.CtrlUp, ctrlPayload, ctrlDir);
            }
        }
    }
}
