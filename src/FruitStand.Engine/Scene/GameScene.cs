/*
 * Turns changes of activity, enabling and destruction into hook calls on components.
 * RefreshComponent is the centre: it compares the wanted state with IsRunning, edits the per-frame
 * lists and the start queue, and calls Awake, OnEnable or OnDisable. RunUpdate works through the
 * start queue before it updates, while the fixed and late passes skip components that have not
 * started. Destroy flags and queues its target, and FlushDestroyed later calls OnDestroy and
 * detaches. Hooks can call back into the scene, so state flags are set before the matching hook
 * runs.
 */
using FruitStand.Engine.Core;
using FruitStand.Engine.Routines;

namespace FruitStand.Engine.Scene;

/// <summary>
/// The scene of one context: its root objects and the lists of components that run each frame.
/// Components are updated in the order they were enabled; a component enabled during an update pass
/// starts and updates from the next frame on. Destruction is deferred to the end of the frame.
/// </summary>
public sealed class GameScene
{
    private readonly EngineContext context;
    private readonly List<Transform> roots = new();
    private readonly SlotList<Component> updates = new();
    private readonly SlotList<Component> lateUpdates = new();
    private readonly SlotList<Component> fixedUpdates = new();
    private readonly List<Component> startQueue = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    /// <summary>
    /// Shared by both broadcasts; CollectApplicationListeners clears and refills it each time.
    /// </summary>
    private readonly List<Component> scratch = new();

    internal GameScene(EngineContext context) => this.context = context;

    public int RootCount => roots.Count;

    /// <summary>Bumped when any parent, sibling order or activation changes; caches of the tree compare it.</summary>
    public int HierarchyVersion { get; private set; }

    public Transform GetRoot(int index) => roots[index];

    /// <summary>The first active component of type T in the scene, depth first from the roots.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var o = roots[i].SceneObject;
            // A destroyed root can still be listed until the flush, so searches have to skip it.
            if (!o.IsDestroyed)
            {
                var found = o.GetComponentInChildren<T>();
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every component of type T in the scene (active ones, unless told otherwise).</summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var o = roots[i].SceneObject;
            if (!o.IsDestroyed)
            {
                o.GetComponentsInChildren(into, includeInactive);
            }
        }
    }

    /// <summary>A root object by name (null when none is).</summary>
    public SceneObject? FindRoot(string name)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].Name == name && !roots[i].SceneObject.IsDestroyed)
            {
                return roots[i].SceneObject;
            }
        }

        return null;
    }

    internal List<Transform> RootList => roots;

    internal int RootIndexOf(Transform t) => roots.IndexOf(t);

    internal void AddRoot(Transform t)
    {
        roots.Add(t);
        HierarchyVersion++;
    }

    internal void RemoveRoot(Transform t)
    {
        roots.Remove(t);
        HierarchyVersion++;
    }

    internal void NotifyHierarchyChanged() => HierarchyVersion++;

    /// <summary>
    /// On an active object this runs Awake and OnEnable before returning; Start waits for the next
    /// RunUpdate.
    /// </summary>
    internal void OnComponentAdded(Component c) => RefreshComponent(c);

    /// <summary>
    /// Handles only the components of this one object. The list is indexed against its live count,
    /// so a hook may add a component while the loop runs.
    /// </summary>
    internal void OnActiveChanged(SceneObject o)
    {
        HierarchyVersion++;
        var list = o.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            RefreshComponent(list[i]);
        }

        // Runs after the refresh, so OnDisable is called before the routines stop. Only
        // deactivating the object gets here: setting Enabled to false on a component leaves its
        // routines running.
        if (!o.ActiveInHierarchy)
        {
            for (var i = 0; i < list.Count; i++)
            {
                StopRoutines(list[i]);
            }
        }
    }

    private void StopRoutines(Component c)
    {
        if (c.RoutineCount > 0 && context.TryGetService<RoutineSystem>(out var routines))
        {
            routines!.StopAll(c);
        }
    }

    /// <summary>Brings a component's running state in line with its enabled flag and its object's activity.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        var obj = c.SceneObject;
        if (obj.ActiveInHierarchy && !c.Awoken)
        {
            // Set before the call, so a refresh triggered from inside Awake does not run Awake a
            // second time.
            c.Awoken = true;
            Call(c, static x => x.Awake(), "Awake");
        }

        // Worked out after Awake, because Awake may have disabled or destroyed the component or
        // deactivated its object.
        var shouldRun = c.Enabled && obj.ActiveInHierarchy && !c.IsDestroyed;
        if (shouldRun == c.IsRunning)
        {
            return;
        }

        // Updated before the hooks, so a nested refresh compares against the new state. If
        // OnEnable sets Enabled to false, for example, the nested call sees a running component
        // and takes the disable branch.
        c.IsRunning = shouldRun;
        if (shouldRun)
        {
            // The lists are joined before OnEnable is called, so a component that disables itself
            // there is already present to be removed.
            if ((c.Hooks & ComponentHooks.Update) != 0)
            {
                updates.Add(c);
            }

            if ((c.Hooks & ComponentHooks.LateUpdate) != 0)
            {
                lateUpdates.Add(c);
            }

            if ((c.Hooks & ComponentHooks.FixedUpdate) != 0)
            {
                fixedUpdates.Add(c);
            }

            if (!c.Started)
            {
                // A component enabled, disabled and enabled again before its first Start is queued
                // twice; the Started check in RunStarts keeps Start to one call.
                startQueue.Add(c);
            }

            Call(c, static x => x.OnEnable(), "OnEnable");
        }
        else
        {
            updates.Remove(c);
            lateUpdates.Remove(c);
            fixedUpdates.Remove(c);
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    internal void RunFixedUpdate()
    {
        // The count is read once, so entries added by a hook wait for the next pass. No starts run
        // here: a new component gets no FixedUpdate until a RunUpdate has started it.
        var n = fixedUpdates.Count;
        for (var i = 0; i < n; i++)
        {
            var c = fixedUpdates[i];
            if (c != null && c.IsRunning && c.Started)
            {
                Call(c, static x => x.FixedUpdate(), "FixedUpdate");
            }
        }

        fixedUpdates.Compact();
    }

    internal void RunUpdate()
    {
        RunStarts();
        // Read after RunStarts, so components enabled by a Start hook are updated in this same
        // pass.
        var n = updates.Count;
        for (var i = 0; i < n; i++)
        {
            var c = updates[i];
            if (c != null && c.IsRunning && c.Started)
            {
                Call(c, static x => x.Update(), "Update");
            }
        }

        updates.Compact();
    }

    internal void RunLateUpdate()
    {
        var n = lateUpdates.Count;
        for (var i = 0; i < n; i++)
        {
            // A slot can be empty, and a component enabled during this frame's update pass is
            // listed here but not yet started; both are skipped.
            var c = lateUpdates[i];
            if (c != null && c.IsRunning && c.Started)
            {
                Call(c, static x => x.LateUpdate(), "LateUpdate");
            }
        }

        lateUpdates.Compact();
    }

    internal void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // The whole subtree is flagged before activity is refreshed, so hooks that run from here
        // on already see it as destroyed. Only the top object is queued, as the flush walks down
        // to its children.
        MarkDestroyed(obj);
        destroyQueue.Add(obj);
        obj.RefreshActive();
    }

    internal void Destroy(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        // Must come before IsDestroyed is set: RefreshComponent ignores destroyed components, so
        // in the other order OnDisable would not run and the component would stay in the update
        // lists.
        c.Enabled = false;
        c.IsDestroyed = true;
        StopRoutines(c);
        componentDestroyQueue.Add(c);
    }

    /// <summary>Ends the objects destroyed this frame: OnDestroy for each awoken component, then detach.</summary>
    internal void FlushDestroyed()
    {
        // The live count lets this loop also take in components that an OnDestroy hook destroys.
        for (var i = 0; i < componentDestroyQueue.Count; i++)
        {
            var c = componentDestroyQueue[i];
            // A component whose object was never active had no Awake, so it gets no OnDestroy
            // either.
            if (c.Awoken)
            {
                Call(c, static x => x.OnDestroy(), "OnDestroy");
            }

            c.SceneObject.ComponentList.Remove(c);
        }

        componentDestroyQueue.Clear();
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            var obj = destroyQueue[i];
            CallDestroyHooks(obj);
            obj.Transform.DetachForDestroy();
        }

        if (destroyQueue.Count > 0)
        {
            HierarchyVersion++;
        }

        destroyQueue.Clear();
    }

    internal void BroadcastFocus(bool focused)
    {
        CollectApplicationListeners();
        foreach (var c in scratch)
        {
            Call(c, x => x.OnApplicationFocus(focused), "OnApplicationFocus");
        }
    }

    internal void BroadcastQuit()
    {
        CollectApplicationListeners();
        foreach (var c in scratch)
        {
            Call(c, static x => x.OnApplicationQuit(), "OnApplicationQuit");
        }
    }

    internal void DestroyAll()
    {
        // Roots already awaiting the flush return early from Destroy but are still in its queue,
        // so the flush below ends them too.
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            Destroy(roots[i].SceneObject);
        }

        FlushDestroyed();
        roots.Clear();
        startQueue.Clear();
    }

    private void RunStarts()
    {
        // The count is re-read on each turn, so a component enabled by another's Start is started
        // in this pass as well.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            if (c.IsRunning && !c.Started)
            {
                // Set before the call, so a Start that throws is not repeated and the component
                // still goes on to update.
                c.Started = true;
                Call(c, static x => x.Start(), "Start");
            }
        }

        // Entries that stopped running are dropped too; RefreshComponent queues them again when
        // they are next enabled, since Started is still false.
        startQueue.RemoveAll(static c => c.Started || c.IsDestroyed || !c.IsRunning);
    }

    /// <summary>
    /// Gathers the listeners before any hook runs, parents ahead of children, so hooks that change
    /// the tree do not disturb the walk.
    /// </summary>
    private void CollectApplicationListeners()
    {
        scratch.Clear();
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i]);
        }

        void Collect(Transform t)
        {
            foreach (var c in t.SceneObject.ComponentList)
            {
                if (c.IsRunning && (c.Hooks & ComponentHooks.Application) != 0)
                {
                    scratch.Add(c);
                }
            }

            for (var i = 0; i < t.ChildCount; i++)
            {
                Collect(t.GetChild(i));
            }
        }
    }

    /// <summary>
    /// Flags objects only. Their components stay unflagged until CallDestroyHooks, because
    /// RefreshComponent would otherwise skip their OnDisable.
    /// </summary>
    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var kids = obj.Transform.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            MarkDestroyed(kids[i].SceneObject);
        }
    }

    /// <summary>
    /// Works from the leaves up: children get OnDestroy before their parent. The check on
    /// IsDestroyed passes over components that were destroyed individually.
    /// </summary>
    private void CallDestroyHooks(SceneObject obj)
    {
        var kids = obj.Transform.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            CallDestroyHooks(kids[i].SceneObject);
        }

        foreach (var c in obj.ComponentList)
        {
            if (!c.IsDestroyed)
            {
                c.IsDestroyed = true;
                if (c.Awoken)
                {
                    Call(c, static x => x.OnDestroy(), "OnDestroy");
                }
            }
        }
    }

    /// <summary>
    /// Logs what a hook throws instead of passing it on, so one failing component does not cut
    /// short the pass for the rest.
    /// </summary>
    private void Call(Component c, Action<Component> hook, string what)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            context.Log.Exception(e, what + " of " + c.GetType().Name + " on " + c.SceneObject.Name);
        }
    }
}
