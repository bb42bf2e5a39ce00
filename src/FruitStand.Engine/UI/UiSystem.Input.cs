using System.Numerics;
using FruitStand.Engine.Input;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI.Events;

namespace FruitStand.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// A pointer event from the host (pixels from the top left). Consumed when it lands on the interface
    /// or belongs to a press that began there, so the world underneath does not also react.
    /// </summary>
    public bool OnInput(in InputEvent e)
    {
        if (!e.IsPointer)
        {
            return false;
        }

        EnsureFreshLayout();
        var id = Math.Clamp(e.Pointer, 0, MaxPointers - 1);
        var state = pointers[id] ??= new PointerState();
        var data = state.Data;
        var point = new Vector2(e.Position.X, layoutHeight - e.Position.Y);
        var hitIndex = RaycastIndex(point);
        var hit = hitIndex < 0 ? null : nodes[hitIndex].Object;
        data.PointerId = id;
        data.Delta = point - data.Position;
        data.Position = point;
        data.PointerCurrentRaycast = hit;

        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                return PointerDown(state, hit, point);
            case InputEventKind.PointerMove:
                return PointerMove(state, hit, point);
            default:
                return PointerUp(state, hit);
        }
    }

    private bool PointerDown(PointerState state, SceneObject? hit, Vector2 point)
    {
        var data = state.Data;
        if (state.Pressed)
        {
            // a press without its release (focus lost in between): finish the old one first
            PointerUp(state, hit);
        }

        UpdateHover(state, hit);
        state.Pressed = hit != null;
        state.HeldOutside = hit == null;
        data.IsPressed = state.Pressed;
        data.IsDragging = false;
        data.PressPosition = point;
        data.Delta = Vector2.Zero;
        if (hit == null)
        {
            return false;
        }

        var down = FindHandler(hit, EventTriggerType.PointerDown);
        state.ClickTarget = FindHandler(hit, EventTriggerType.PointerClick);
        state.DragTarget = FindHandler(hit, EventTriggerType.Drag);
        state.Press = down ?? state.ClickTarget;
        data.PointerPress = (state.Press as Component)?.SceneObject;
        if (down != null)
        {
            Send(down, EventTriggerType.PointerDown, data);
        }

        return true;
    }

    private bool PointerMove(PointerState state, SceneObject? hit, Vector2 point)
    {
        var data = state.Data;
        UpdateHover(state, hit);
        if (!state.Pressed)
        {
            // a press that began on the world stays the world's, even over the interface
            return hit != null && !state.HeldOutside;
        }

        var drag = state.DragTarget;
        if (drag != null)
        {
            if (!data.IsDragging && Vector2.Distance(point, data.PressPosition) >= DragThreshold)
            {
                data.IsDragging = true;

                // a press that became a drag is no longer a click
                state.ClickTarget = null;
                Send(drag, EventTriggerType.BeginDrag, data);
                if (state.Press != null && state.Press != drag)
                {
                    // a drag that another handler takes over is no longer a press here
                    Send(state.Press, EventTriggerType.PointerUp, data);
                    state.Press = null;
                    data.PointerPress = null;
                }
            }

            if (data.IsDragging)
            {
                Send(drag, EventTriggerType.Drag, data);
            }
        }

        return true;
    }

    private bool PointerUp(PointerState state, SceneObject? hit)
    {
        var data = state.Data;
        if (!state.Pressed)
        {
            var outside = state.HeldOutside;
            state.HeldOutside = false;
            UpdateHover(state, hit);
            return hit != null && !outside;
        }

        if (state.Press != null)
        {
            Send(state.Press, EventTriggerType.PointerUp, data);
        }

        if (state.ClickTarget != null && FindHandler(hit, EventTriggerType.PointerClick) == state.ClickTarget)
        {
            Send(state.ClickTarget, EventTriggerType.PointerClick, data);
        }

        if (data.IsDragging && state.DragTarget != null)
        {
            Send(state.DragTarget, EventTriggerType.EndDrag, data);
        }

        state.Pressed = false;
        state.Press = null;
        state.ClickTarget = null;
        state.DragTarget = null;
        data.IsPressed = false;
        data.IsDragging = false;
        data.PointerPress = null;
        UpdateHover(state, hit);
        return true;
    }

    /// <summary>Sends exits to the handlers the pointer left and enters to those it reached.</summary>
    private void UpdateHover(PointerState state, SceneObject? hit)
    {
        var next = state.NextHovered;
        next.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerHandler h && components[i].IsActiveAndEnabled && h.HandlesPointer(EventTriggerType.PointerEnter))
                {
                    next.Add(h);
                }
            }
        }

        var old = state.Hovered;
        for (var i = 0; i < old.Count; i++)
        {
            if (!next.Contains(old[i]))
            {
                Send(old[i], EventTriggerType.PointerExit, state.Data);
            }
        }

        for (var i = 0; i < next.Count; i++)
        {
            if (!old.Contains(next[i]))
            {
                Send(next[i], EventTriggerType.PointerEnter, state.Data);
            }
        }

        old.Clear();
        state.Hovered = next;
        state.NextHovered = old;
    }

    /// <summary>The nearest handler of <paramref name="type"/> from the element up through its parents.</summary>
    private static IPointerHandler? FindHandler(SceneObject? obj, EventTriggerType type)
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerHandler h && components[i].IsActiveAndEnabled && h.HandlesPointer(type))
                {
                    return h;
                }
            }
        }

        return null;
    }

    private void Send(IPointerHandler handler, EventTriggerType type, PointerEventData data)
    {
        if (handler is Component { IsDestroyed: true })
        {
            return;
        }

        try
        {
            handler.OnPointer(type, data);
        }
        catch (Exception ex)
        {
            context.Log.Exception(ex, "pointer " + type + " handler " + handler.GetType().Name);
        }
    }

    /// <summary>
    /// Hit tests use the layout the player saw at the end of the last frame; when the tree changed since
    /// (or there was no layout), lay out again first.
    /// </summary>
    private void EnsureFreshLayout()
    {
        var frame = context.Clock.FrameCount;
        if ((layoutFrame != frame - 1 && layoutFrame != frame) || layoutHierarchy != context.Scene.HierarchyVersion ||
            layoutWidth != context.Screen.Width || layoutHeight != context.Screen.Height)
        {
            Layout();
        }
    }
}
