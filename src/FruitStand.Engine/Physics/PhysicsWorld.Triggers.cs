using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Physics;

/// <summary>
/// Trigger contacts: pairs are found with a sweep along x (bodies against the sorted static colliders,
/// and bodies against each other), compared with the last step's pairs, and the callbacks are delivered
/// after all pairs are known, so a callback that disables or destroys an object cannot upset the search.
/// A body that slept through the step is not searched again: its contacts with what did not move either
/// stay as they were (their stay callbacks still arrive), and only statics that moved or appeared and
/// bodies that are awake are tested against it, so fruit lying still costs no pair tests.
/// </summary>
public sealed partial class PhysicsWorld
{
    // sized for a busy shop, so a contact starting mid-game does not grow them
    private const int ContactCapacity = 256;

    private readonly List<TriggerContact> contacts = new(ContactCapacity);
    private readonly Dictionary<long, int> contactIndex = new(ContactCapacity);
    private readonly List<TriggerEvent> events = new(ContactCapacity * 2);
    private readonly List<TriggerEvent> pendingExits = new(ContactCapacity);
    private readonly List<Collider> movedStatics = new(ColliderCapacity);
    private int stamp;

    /// <summary>Trigger contacts open now.</summary>
    public int ContactCount => contacts.Count;

    /// <summary>Shape overlap tests the last step's trigger pass made; bodies at rest add none.</summary>
    public int TriggerTestCount { get; private set; }

    private void MarkStaticMoved(Collider c)
    {
        if (!c.InMovedList)
        {
            c.InMovedList = true;
            movedStatics.Add(c);
        }
    }

    private static bool Unchanged(Collider c) => c.AttachedBody == null ? !c.InMovedList : c.Settled;

    private void FindContacts()
    {
        stamp++;
        events.Clear();
        events.AddRange(pendingExits);
        pendingExits.Clear();

        TriggerTestCount = 0;

        // pairs where neither side changed since the last pass touch as they did
        for (var i = 0; i < contacts.Count; i++)
        {
            var c = contacts[i];
            if (Unchanged(c.A) && Unchanged(c.B))
            {
                c.Stamp = stamp;
                contacts[i] = c;
                events.Add(new TriggerEvent(TriggerEventKind.Stay, c.A, c.B));
            }
        }

        for (var i = 0; i < dynamics.Count; i++)
        {
            var d = dynamics[i];
            if (d.Settled)
            {
                for (var j = 0; j < movedStatics.Count; j++)
                {
                    var m = movedStatics[j];
                    if (m.WorldIndex >= 0 && m.Classified && m.AttachedBody == null && BoundsMeet(m.Shape, d.Shape.Min, d.Shape.Max))
                    {
                        Consider(d, m);
                    }
                }
            }
            else
            {
                Gather(d.Shape.Min, d.Shape.Max, includeDynamics: false);
                for (var j = 0; j < candidates.Count; j++)
                {
                    Consider(d, candidates[j]);
                }

                d.Checked = true;
            }

            for (var j = i + 1; j < dynamics.Count; j++)
            {
                var e = dynamics[j];
                if (e.Shape.Min.X > d.Shape.Max.X)
                {
                    break;
                }

                if (!d.Settled || !e.Settled)
                {
                    Consider(d, e);
                }
            }
        }

        for (var i = 0; i < movedStatics.Count; i++)
        {
            movedStatics[i].InMovedList = false;
        }

        movedStatics.Clear();

        for (var i = contacts.Count - 1; i >= 0; i--)
        {
            if (contacts[i].Stamp != stamp)
            {
                var gone = contacts[i];
                events.Add(new TriggerEvent(TriggerEventKind.Exit, gone.A, gone.B));
                RemoveContactAt(i);
            }
        }
    }

    private void Consider(Collider a, Collider b)
    {
        if (!a.IsTrigger && !b.IsTrigger)
        {
            return;
        }

        if (a.SceneObject == b.SceneObject || (a.AttachedBody != null && a.AttachedBody == b.AttachedBody))
        {
            return;
        }

        TriggerTestCount++;
        if (!ShapeQueries.Overlaps(a.Shape, b.Shape))
        {
            return;
        }

        var key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
        if (contactIndex.TryGetValue(key, out var index))
        {
            var c = contacts[index];
            c.Stamp = stamp;
            contacts[index] = c;
            events.Add(new TriggerEvent(TriggerEventKind.Stay, c.A, c.B));
            return;
        }

        contactIndex[key] = contacts.Count;
        contacts.Add(new TriggerContact { A = a, B = b, Key = key, Stamp = stamp });
        events.Add(new TriggerEvent(TriggerEventKind.Enter, a, b));
    }

    /// <summary>A collider left the world: its open contacts end, and the other side hears it at the next step.</summary>
    private void EndContactsOf(Collider c)
    {
        for (var i = contacts.Count - 1; i >= 0; i--)
        {
            var contact = contacts[i];
            if (contact.A == c || contact.B == c)
            {
                pendingExits.Add(new TriggerEvent(TriggerEventKind.Exit, contact.A, contact.B));
                RemoveContactAt(i);
            }
        }
    }

    private void RemoveContactAt(int index)
    {
        var last = contacts.Count - 1;
        contactIndex.Remove(contacts[index].Key);
        if (index != last)
        {
            var moved = contacts[last];
            contacts[index] = moved;
            contactIndex[moved.Key] = index;
        }

        contacts.RemoveAt(last);
    }

    private void Dispatch()
    {
        // callbacks may add events to pendingExits (by disabling colliders); they go out next step
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind != TriggerEventKind.Exit && (!Live(e.A, e.IdA) || !Live(e.B, e.IdB)))
            {
                continue;
            }

            Deliver(e.A, e.B, e.Kind);
            Deliver(e.B, e.A, e.Kind);
        }

        events.Clear();
    }

    private static bool Live(Collider c, int id) => c.WorldIndex >= 0 && c.Id == id;

    /// <summary>Calls the receivers on the collider's object, and on its body's object when that is another one.</summary>
    private void Deliver(Collider self, Collider other, TriggerEventKind kind)
    {
        var owner = self.SceneObject;
        DeliverTo(owner, other, kind);
        var body = self.AttachedBody;
        if (body != null && !body.IsDestroyed && body.SceneObject != owner)
        {
            DeliverTo(body.SceneObject, other, kind);
        }
    }

    private void DeliverTo(SceneObject target, Collider other, TriggerEventKind kind)
    {
        if (!target.ActiveInHierarchy)
        {
            return;
        }

        for (var i = 0; i < target.ComponentCount; i++)
        {
            var component = target.GetComponentAt(i);
            if (component is not ITriggerReceiver receiver || !component.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case TriggerEventKind.Enter:
                        receiver.OnTriggerEnter(other);
                        break;
                    case TriggerEventKind.Stay:
                        receiver.OnTriggerStay(other);
                        break;
                    default:
                        receiver.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                context?.Log.Exception(ex, "trigger callback of " + component.GetType().Name + " on " + target.Name);
            }

            if (!target.ActiveInHierarchy)
            {
                return;
            }
        }
    }
}
