using System.Numerics;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI.Events;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Framework.Windows;

namespace FruitStand.Game.Player;

/// <summary>
/// The keeper's walking input on the main window: presses and drags on the control area ("Root/etCtrl")
/// move the floating joystick ("Root/Joystick"), and they and the walking keys become the joystick
/// messages the keeper walks by. While the game holds the stick (the camera showing a new waiter) nothing
/// is posted. It is a part of the main window: it listens while the window is open.
/// </summary>
public sealed partial class WalkInput : Component, IWindowPart
{
    public EventTrigger? etCtrl;
    public JoystickProxy? joystick;

    /// <summary>The direction last posted.</summary>
    public Vector2 ctrlDir;

    /// <summary>Whether touches and keys walk the keeper now.</summary>
    public bool enableHandle = true;

    private readonly Subscriptions subs = new();
    private readonly BoxedPayload<Vector2> ctrlPayload = new();
    private Action<PointerEventData>? onPointDown;
    private Action<PointerEventData>? onDrag;
    private Action<PointerEventData>? onPointUp;

    protected override void Awake()
    {
        etCtrl = Util.GetChildControl<EventTrigger>(SceneObject, "Root/etCtrl");
        joystick = Util.GetChildControl<JoystickProxy>(SceneObject, "Root/Joystick");
        joystick?.InitCtrl();
        onPointDown = OnPointDown;
        onDrag = OnDrag;
        onPointUp = OnPointUp;
        PlayerMgr.Instance.walkInput = this;
    }

    public void OnWindowOpen()
    {
        subs.Pointer(etCtrl, EventTriggerType.PointerDown, onPointDown!);
        subs.Pointer(etCtrl, EventTriggerType.Drag, onDrag!);
        subs.Pointer(etCtrl, EventTriggerType.PointerUp, onPointUp!);
        subs.Input(Context.Input, this);
    }

    public void OnWindowClose()
    {
        subs.Clear();
        ReleaseKeys();
    }

    public void SetEnableHandle(bool isenabled) => enableHandle = isenabled;

    public void OnPointDown(PointerEventData data)
    {
        if (!enableHandle || joystick == null)
        {
            return;
        }

        pointerHeld = true;
        ReleaseKeys();
        ctrlDir = joystick.CtrlDown(data);
        StickMsg.Post(SendType.CtrlDown, ctrlPayload, ctrlDir);
    }

    public void OnDrag(PointerEventData data)
    {
        if (!enableHandle || joystick == null)
        {
            return;
        }

        ctrlDir = joystick.CtrlDrag(data);
        StickMsg.Post(SendType.CtrlDrag, ctrlPayload, ctrlDir);
    }

    public void OnPointUp(PointerEventData data)
    {
        pointerHeld = false;
        if (!enableHandle || joystick == null)
        {
            return;
        }

        ctrlDir = joystick.CtrlUp();
        StickMsg.Post(SendType.CtrlUp, ctrlPayload, ctrlDir);
    }
}
