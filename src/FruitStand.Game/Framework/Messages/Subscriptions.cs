using FruitStand.Engine.Input;
using FruitStand.Engine.UI;
using FruitStand.Engine.UI.Events;

namespace FruitStand.Game.Framework.Messages;

/// <summary>
/// Everything one window, view or manager listens to: bus messages, button clicks, pointer events and
/// the input queue. Each subscription is recorded as it is made, so <see cref="Clear"/> removes them all
/// in one call and nobody keeps a hand-written list of what to undo. Subscribing allocates only the
/// record's slot; clearing keeps the list's room for the next opening.
/// </summary>
public sealed class Subscriptions
{
    private readonly List<Entry> entries = new();

    /// <summary>How many subscriptions are live.</summary>
    public int Count => entries.Count;

    /// <summary>Handles <paramref name="type"/> on the game's bus until cleared.</summary>
    public void Message(SendType type, BroadcastCallBack handler)
    {
        Send.RegisterMsg(type, handler);
        entries.Add(new Entry(Kind.Message, type, handler, null, default));
    }

    /// <summary>Listens to clicks of <paramref name="button"/> (a missing button records nothing).</summary>
    public void Click(Button? button, Action handler)
    {
        if (button == null)
        {
            return;
        }

        button.OnClick.AddListener(handler);
        entries.Add(new Entry(Kind.Click, default, handler, button, default));
    }

    /// <summary>Listens to one kind of pointer event of <paramref name="trigger"/> (a missing trigger records nothing).</summary>
    public void Pointer(EventTrigger? trigger, EventTriggerType kind, Action<PointerEventData> handler)
    {
        if (trigger == null)
        {
            return;
        }

        trigger.AddListener(kind, handler);
        entries.Add(new Entry(Kind.Pointer, default, handler, trigger, kind));
    }

    /// <summary>Hears the keys and pointer of <paramref name="input"/> before the interface does, by its priority.</summary>
    public void Input(InputQueue input, IInputListener listener)
    {
        input.AddListener(listener);
        entries.Add(new Entry(Kind.Input, default, null, input, default) { Listener = listener });
    }

    /// <summary>Removes every subscription, the last made first.</summary>
    public void Clear()
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            switch (e.Kind)
            {
                case Kind.Message:
                    Send.UnregisterMsg(e.Type, (BroadcastCallBack)e.Handler!);
                    break;
                case Kind.Click:
                    ((Button)e.Source!).OnClick.RemoveListener((Action)e.Handler!);
                    break;
                case Kind.Pointer:
                    ((EventTrigger)e.Source!).RemoveListener(e.Pointer, (Action<PointerEventData>)e.Handler!);
                    break;
                case Kind.Input:
                    ((InputQueue)e.Source!).RemoveListener(e.Listener!);
                    break;
            }
        }

        entries.Clear();
    }

    private enum Kind
    {
        Message,
        Click,
        Pointer,
        Input,
    }

    private readonly record struct Entry(Kind Kind, SendType Type, Delegate? Handler, object? Source, EventTriggerType Pointer)
    {
        public IInputListener? Listener { get; init; }
    }
}
