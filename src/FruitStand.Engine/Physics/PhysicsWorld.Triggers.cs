using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Physics;

/// <summary>
/// Trigger contacts: pairs are found with a sweep along x (bodies against the sorted static colliders,
/// and bodies against each other), compared with the last step's pairs, and the callbacks are delivered
/// after all pairs are known, so a callback that disables or destroys an object cannot upset the search.
/// </summary>
public sealed partial class PhysicsWorld
{
    // sized for a busy shop, so a contact starting mid-game does not grow them
    private const int ContactCapacity = 256;

    private readonly List<TriggerContact> contacts = new(ContactCapacity);
    private readonly Dictionary<long, int> contactIndex = new(ContactCapacity);
    private readonly List<TriggerEvent> events = new(ContactCapacity * 2);
    private readonly List<TriggerEvent> pendingExits = new(ContactCapacity);
    private int stamp;

    /// <summary>Trigger contacts open now.</summary>
    public int ContactCount => contacts.Count;

    private void FindContacts()
    {
        stamp++;
        events.Clear();
        events.AddRange(pendingExits);
        pendingExits.Clear();

        for (var i = 0; i < dynamics.Count; i++)
        {
            var d = dynamics[i];
            Gather(d.Shape.Min, d.Shape.Max, includeDynamics: false);
            for (var j = 0; j < candidates.Count; j++)
            {
                Consider(d, candidates[j]);
            }

            for (var j = i + 1; j < dynamics.Count; j++)
            {
                var e = dynamics[j];
                if (e.Shape.Min.X > d.Shape.Max.X)
                {
                    break;
                }

                Consider(d, e);
            }
        }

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
