using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Physics;

/// <summary>
/// The physics of one context, stepped in <see cref="FramePhase.Physics"/> at each fixed step: dynamic
/// bodies move and collide with solid colliders, then trigger contacts are found and their enter, stay
/// and exit callbacks delivered. Contacts count only between a trigger and another collider where at
/// least one side has a body. Colliders and bodies register themselves when they are enabled.
/// </summary>
public sealed partial class PhysicsWorld : IContextService, IFrameSystem
{
    // sized for a busy shop, so a collider or body enabling mid-game does not grow them
    private const int ColliderCapacity = 512;
    private const int BodyCapacity = 128;

    private readonly List<Collider> colliders = new(ColliderCapacity);
    private readonly List<Rigidbody> bodies = new(BodyCapacity);
    private readonly List<Collider> statics = new(ColliderCapacity);
    private readonly List<Collider> dynamics = new(BodyCapacity);
    private readonly List<Collider> bodySolids = new(BodyCapacity);
    private readonly List<Collider> candidates = new(BodyCapacity);
    private readonly StaticGrid grid = new();
    private ShapeData[] bodyShapes = new ShapeData[16];
    private EngineContext? context;
    private bool attachmentsDirty = true;
    private int hierarchyVersion = -1;
    private int nextId = 1;
    private float maxSolidWidth;
    private float maxTravel;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Colliders taking part in physics now.</summary>
    public int ColliderCount => colliders.Count;

    public int BodyCount => bodies.Count;

    /// <summary>Fixed steps run so far.</summary>
    public int StepCount { get; private set; }

    public void Attach(EngineContext context)
    {
        this.context = context;
        context.Loop.Register(FramePhase.Physics, this);
    }

    public void Step(FramePhase phase, GameClock clock) => Simulate(clock.FixedDeltaTime);

    /// <summary>One fixed step of <paramref name="dt"/> seconds: bodies, then trigger contacts and their callbacks.</summary>
    public void Simulate(float dt)
    {
        StepCount++;
        SyncShapes();
        maxTravel = 0f;
        sleepingCount = 0;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsKinematic)
            {
                continue;
            }

            if (body.IsSleeping)
            {
                // moved by its owner since it fell asleep: it wakes where it was put
                _ = body.Transform.LocalToWorldMatrix;
                if (body.Transform.Version == body.SleepVersion)
                {
                    body.AsleepStep = StepCount;
                    sleepingCount++;
                    continue;
                }

                body.WakeUp();
            }

            // how far any body can get this step, pushes out of contacts included
            var reach = (MathF.Min(body.Velocity.Length() + (Gravity.Length() * dt), MaxSpeed) * dt) + 1f;
            maxTravel = MathF.Max(maxTravel, reach);
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.IsKinematic && !body.IsSleeping)
            {
                Integrate(body, dt);
            }
        }

        TakeOutLeavers();

        for (var i = 0; i < dynamics.Count; i++)
        {
            var d = dynamics[i];
            var moved = d.RefreshShape();
            var body = d.AttachedBody!;
            d.Settled = !moved && d.Checked && body.IsSleeping && body.AsleepStep == StepCount;
        }

        SortByMinX(dynamics);
        FindContacts();
        Dispatch();
    }

    /// <summary>
    /// The colliders that overlap the upright capsule a-b of radius r (a sphere when a = b), on the
    /// layers of <paramref name="layerMask"/>, added to <paramref name="results"/>.
    /// </summary>
    public void OverlapCapsule(Vector3 a, Vector3 b, float radius, int layerMask, bool includeTriggers, List<Collider> results)
    {
        SyncShapes();
        var probe = ShapeData.MakeSwept(a, b, radius);
        Gather(probe.Min, probe.Max, includeDynamics: true);
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if ((includeTriggers || !c.IsTrigger) && (layerMask & (1 << c.SceneObject.Layer)) != 0 &&
                ShapeQueries.Overlaps(probe, c.Shape))
            {
                results.Add(c);
            }
        }
    }

    /// <summary>Static solid colliders (no body) on the layers of <paramref name="layerMask"/>.</summary>
    public void GetStaticSolids(int layerMask, List<Collider> results)
    {
        SyncShapes();
        for (var i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            if (!c.IsTrigger && (layerMask & (1 << c.SceneObject.Layer)) != 0)
            {
                results.Add(c);
            }
        }
    }

    internal static bool BoundsMeet(in ShapeData s, Vector3 min, Vector3 max) =>
        s.Min.X <= max.X && s.Max.X >= min.X && s.Min.Y <= max.Y && s.Max.Y >= min.Y && s.Min.Z <= max.Z && s.Max.Z >= min.Z;

    internal void Add(Collider c)
    {
        if (c.WorldIndex >= 0)
        {
            return;
        }

        c.Id = nextId++;
        c.WorldIndex = colliders.Count;
        c.ShapeDirty = true;
        c.Classified = false;
        c.AttachedBody = null;
        colliders.Add(c);
        attachmentsDirty = true;
    }

    internal void Remove(Collider c)
    {
        var index = c.WorldIndex;
        if (index < 0)
        {
            return;
        }

        if (c.Classified && !c.IsTrigger)
        {
            // what rested on it falls
            movedSolids.Add(c.Shape.Min);
            movedSolids.Add(c.Shape.Max);
            boundsDirty |= c.AttachedBody == null;
        }

        Unclassify(c);
        var last = colliders.Count - 1;
        colliders[index] = colliders[last];
        colliders[index].WorldIndex = index;
        colliders.RemoveAt(last);
        c.WorldIndex = -1;
        EndContactsOf(c);
    }

    internal void Add(Rigidbody body)
    {
        if (body.WorldIndex >= 0)
        {
            return;
        }

        body.WorldIndex = bodies.Count;
        bodies.Add(body);
        attachmentsDirty = true;
    }

    internal void Remove(Rigidbody body)
    {
        var index = body.WorldIndex;
        if (index < 0)
        {
            return;
        }

        var last = bodies.Count - 1;
        bodies[index] = bodies[last];
        bodies[index].WorldIndex = index;
        bodies.RemoveAt(last);
        body.WorldIndex = -1;
        attachmentsDirty = true;
    }

    /// <summary>Brings attachments, the static grid and world shapes up to date with the scene.</summary>
    private void SyncShapes()
    {
        var version = context?.Scene.HierarchyVersion ?? 0;
        if (attachmentsDirty || version != hierarchyVersion)
        {
            hierarchyVersion = version;
            attachmentsDirty = false;
            ResolveAttachments();
        }

        for (var i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var was = c.Shape;
            if (c.RefreshShape())
            {
                grid.Moved(c);
                MarkStaticMoved(c);
                if (!c.IsTrigger)
                {
                    boundsDirty = true;
                    movedSolids.Add(Vector3.Min(was.Min, c.Shape.Min));
                    movedSolids.Add(Vector3.Max(was.Max, c.Shape.Max));
                }
            }
        }

        bodySolids.Clear();
        maxSolidWidth = 0f;
        for (var i = 0; i < dynamics.Count; i++)
        {
            var d = dynamics[i];
            var was = d.Shape;
            var moved = d.RefreshShape();
            if (!d.IsTrigger)
            {
                if (moved && d.AttachedBody!.IsKinematic)
                {
                    // a walking customer or waiter nudges what it walks into
                    movedSolids.Add(Vector3.Min(was.Min, d.Shape.Min));
                    movedSolids.Add(Vector3.Max(was.Max, d.Shape.Max));
                }

                d.SortKey = d.Shape.Min.X;
                maxSolidWidth = MathF.Max(maxSolidWidth, d.Shape.Max.X - d.Shape.Min.X);
                bodySolids.Add(d);
            }
        }

        SortByKey(bodySolids);
        WakeNearMoved();
    }

    /// <summary>Finds each collider's body again (parents, bodies and activity may have changed) and files it.</summary>
    private void ResolveAttachments()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var body = FindBody(c.Transform);
            if (c.Classified && body == c.AttachedBody)
            {
                continue;
            }

            Unclassify(c);
            c.AttachedBody = body;
            c.Classified = true;
            c.Checked = false;
            c.RefreshShape();
            if (body != null)
            {
                c.ListIndex = dynamics.Count;
                dynamics.Add(c);
            }
            else
            {
                c.ListIndex = statics.Count;
                statics.Add(c);
                grid.Insert(c);
                MarkStaticMoved(c);
                if (!c.IsTrigger)
                {
                    // a solid appearing where a body sleeps pushes it out
                    boundsDirty = true;
                    movedSolids.Add(c.Shape.Min);
                    movedSolids.Add(c.Shape.Max);
                }
            }
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].Colliders.Clear();
        }

        for (var i = 0; i < dynamics.Count; i++)
        {
            dynamics[i].AttachedBody!.Colliders.Add(dynamics[i]);
        }
    }

    private void Unclassify(Collider c)
    {
        if (!c.Classified)
        {
            return;
        }

        var list = c.AttachedBody != null ? dynamics : statics;
        if (c.AttachedBody == null)
        {
            grid.Remove(c);
        }
        else
        {
            c.AttachedBody.Colliders.Remove(c);
        }

        var last = list.Count - 1;
        var index = c.ListIndex;
        if (index >= 0 && index <= last && list[index] == c)
        {
            list[index] = list[last];
            list[index].ListIndex = index;
            list.RemoveAt(last);
        }

        c.ListIndex = -1;
        c.Classified = false;
    }

    private static Rigidbody? FindBody(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            var body = p.SceneObject.GetComponent<Rigidbody>();
            if (body != null)
            {
                return body.WorldIndex >= 0 ? body : null;
            }
        }

        return null;
    }

    /// <summary>
    /// Fills <see cref="candidates"/> with colliders whose bounds meet the box min-max: statics, and
    /// either every body's colliders or (for collision) only the solid ones.
    /// </summary>
    private void Gather(Vector3 min, Vector3 max, bool includeDynamics, bool solidsOnly = false)
    {
        candidates.Clear();
        grid.Query(min, max, candidates);
        if (!includeDynamics)
        {
            return;
        }

        if (!solidsOnly)
        {
            for (var i = 0; i < dynamics.Count; i++)
            {
                if (BoundsMeet(dynamics[i].Shape, min, max))
                {
                    candidates.Add(dynamics[i]);
                }
            }

            return;
        }

        // body solids are sorted by where they started the step; none has moved farther than maxTravel since
        var from = min.X - maxSolidWidth - maxTravel;
        int lo = 0, hi = bodySolids.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (bodySolids[mid].SortKey < from)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        var to = max.X + maxTravel;
        for (var i = lo; i < bodySolids.Count && bodySolids[i].SortKey <= to; i++)
        {
            if (BoundsMeet(bodySolids[i].Shape, min, max))
            {
                candidates.Add(bodySolids[i]);
            }
        }
    }

    private static void SortByKey(List<Collider> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].SortKey > item.SortKey)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    /// <summary>Insertion sort: the list is nearly sorted from the last step, so this is close to linear.</summary>
    private static void SortByMinX(List<Collider> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var key = item.Shape.Min.X;
            var j = i - 1;
            while (j >= 0 && list[j].Shape.Min.X > key)
            {
                list[j + 1] = list[j];
                list[j + 1].ListIndex = j + 1;
                j--;
            }

            list[j + 1] = item;
            item.ListIndex = j + 1;
        }
    }
}
