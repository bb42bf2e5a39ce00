/*
 * Buffers input events between frames and delivers them in one batch per frame. Enqueue only
 * appends to a pending list; when the loop steps the Input phase, each event first updates the
 * polled state through Track, then goes to the listeners in descending priority until one consumes
 * it. Key, pointer and stick state therefore changes during that step or in ReleaseAll, not at
 * Enqueue. RegisterWith has to hook the queue to the loop before anything is delivered.
 */
using System.Numerics;
using FruitStand.Engine.Core;

namespace FruitStand.Engine.Input;

/// <summary>
/// Events the host injected since the last frame, handed to the listeners in the Input phase, plus the
/// state they leave behind (keys held, pointer position and buttons).
/// </summary>
public sealed class InputQueue : IFrameSystem
{
    private readonly EngineContext context;
    private readonly List<InputEvent> pending = new();
    private readonly List<InputEvent> dispatching = new();
    private readonly List<IInputListener> listeners = new();
    /// <summary>
    /// Indexed by the numeric value of the key but sized by the number of enum values, so Key must
    /// run from 0 without gaps.
    /// </summary>
    private readonly bool[] keysDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] keysPressedThisFrame = new bool[Enum.GetValues<Key>().Length];
    private bool listenersDirty;

    internal InputQueue(EngineContext context)
    {
        this.context = context;
    }

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The walking stick's tilt as last sent (zero at rest or with no gamepad).</summary>
    public Vector2 StickTilt { get; private set; }

    public void Enqueue(in InputEvent e) => pending.Add(e);

    public bool IsKeyDown(Key key) => keysDown[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public bool WasKeyPressed(Key key) => keysPressedThisFrame[(int)key];

    public void AddListener(IInputListener listener)
    {
        if (!listeners.Contains(listener))
        {
            listeners.Add(listener);
            listenersDirty = true;
        }
    }

    public void RemoveListener(IInputListener listener)
    {
        // Removing an entry keeps the rest in order, so no new sort is needed.
        listeners.Remove(listener);
    }

    /// <summary>Forgets held keys and buttons, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        // Leaves the pressed-this-frame flags and pending events alone: a key press still queued
        // takes effect at the next step.
        Array.Clear(keysDown);
        PointerHeld = false;
        StickTilt = Vector2.Zero;
    }

    void IFrameSystem.Step(FramePhase phase, GameClock clock)
    {
        // Runs before the early return, so a press lasts one frame even when the next frame brings
        // no events.
        Array.Clear(keysPressedThisFrame);
        if (pending.Count == 0)
        {
            return;
        }

        // Sorting waits for the next frame that has events. The sort is unstable, so listeners of
        // equal priority have no guaranteed order.
        if (listenersDirty)
        {
            listeners.Sort(static (a, b) => b.InputPriority.CompareTo(a.InputPriority));
            listenersDirty = false;
        }

        // events injected by a listener land in the next frame
        dispatching.Clear();
        dispatching.AddRange(pending);
        pending.Clear();
        for (var i = 0; i < dispatching.Count; i++)
        {
            var e = dispatching[i];
            // Tracking comes before dispatch, so a consumed event still updates the state, and a
            // listener that polls sees this event applied but not the later ones in the batch.
            Track(e);
            for (var l = 0; l < listeners.Count; l++)
            {
                bool consumed;
                try
                {
                    consumed = listeners[l].OnInput(e);
                }
                catch (Exception ex)
                {
                    context.Log.Exception(ex, "input listener " + listeners[l].GetType().Name);
                    // A listener that throws counts as not consuming, so those of lower priority
                    // still get the event.
                    consumed = false;
                }

                if (consumed)
                {
                    break;
                }
            }
        }
    }

    internal void RegisterWith(FrameLoop loop) => loop.Register(FramePhase.Input, this);

    private void Track(in InputEvent e)
    {
        // Scroll events have no case: they leave no state and reach listeners only.
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                PointerHeld = true;
                PointerPosition = e.Position;
                break;
            case InputEventKind.PointerMove:
                PointerPosition = e.Position;
                break;
            case InputEventKind.PointerUp:
                PointerHeld = false;
                PointerPosition = e.Position;
                break;
            case InputEventKind.KeyDown:
                // A repeated KeyDown for a held key is not a new press. Down and up in one batch
                // leave the pressed flag true and the held flag false.
                if (!keysDown[(int)e.Key])
                {
                    keysPressedThisFrame[(int)e.Key] = true;
                }

                keysDown[(int)e.Key] = true;
                break;
            case InputEventKind.KeyUp:
                keysDown[(int)e.Key] = false;
                break;
            case InputEventKind.Stick:
                StickTilt = e.Position;
                break;
        }
    }
}
