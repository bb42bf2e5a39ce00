/*
 * Checks how switching, reparenting and destroying objects affects the components below them.
 * Chain builds three nested objects with a Counter on the lowest one; the tests then act on an
 * ancestor, step the host and read how often each hook ran. ActiveSelf is an object's own switch,
 * while ActiveInHierarchy also needs its ancestors to be on. Counts are exact, so a hook that runs
 * twice fails a test just like one that is missing.
 */
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Tests.Scene;

public sealed class ActivationTests : IDisposable
{
    private readonly EngineContext context = HeadlessHost.CreateContext();
    private readonly HeadlessHost host;

    public ActivationTests() => host = new HeadlessHost(context);

    public void Dispose() => context.Dispose();

    private sealed class Counter : Component
    {
        public int Enables { get; private set; }

        public int Disables { get; private set; }

        public int Updates { get; private set; }

        public int Destroys { get; private set; }

        protected internal override void OnEnable() => Enables++;

        protected internal override void OnDisable() => Disables++;

        protected internal override void Update() => Updates++;

        protected internal override void OnDestroy() => Destroys++;
    }

    /// <summary>
    /// Returns root, mid and leaf nested in that order, all active and with no frame run yet, so
    /// Updates starts at 0.
    /// </summary>
    private (SceneObject Root, SceneObject Mid, SceneObject Leaf, Counter LeafCounter) Chain()
    {
        var root = new SceneObject(context, "root");
        var mid = new SceneObject(context, "mid");
        mid.Transform.SetParent(root.Transform, false);
        var leaf = new SceneObject(context, "leaf");
        leaf.Transform.SetParent(mid.Transform, false);
        return (root, mid, leaf, leaf.AddComponent<Counter>());
    }

    [Fact]
    public void An_inactive_ancestor_silences_the_subtree_and_reactivation_restores_it()
    {
        var (root, mid, leaf, counter) = Chain();
        host.RunFrames(2);
        Assert.Equal(2, counter.Updates);

        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(leaf.ActiveSelf);
        Assert.True(mid.ActiveSelf);
        host.RunFrames(3);
        Assert.Equal(2, counter.Updates);
        Assert.Equal(1, counter.Disables);

        // The three silent frames are not made up for: the two earlier updates plus one give 3.
        // The second enable pairs with the single disable.
        root.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(3, counter.Updates);
        Assert.Equal(2, counter.Enables);
    }

    [Fact]
    public void A_child_switched_off_stays_off_when_its_parent_comes_back()
    {
        var (root, mid, leaf, counter) = Chain();
        root.SetActive(false);
        // Thrown while root is already off, so nothing visible changes, yet mid must remember it
        // when root comes back.
        mid.SetActive(false);
        root.SetActive(true);

        Assert.False(leaf.ActiveInHierarchy);
        host.RunFrames(2);
        Assert.Equal(0, counter.Updates);

        mid.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(1, counter.Updates);
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_silences_it()
    {
        var (_, _, leaf, counter) = Chain();
        var shelf = new SceneObject(context, "shelf");
        shelf.SetActive(false);
        host.Step();

        // The leaf's own switch is not touched; the new parent alone has to disable it. The single
        // update comes from the step before the move.
        leaf.Transform.SetParent(shelf.Transform, true);
        host.Step();

        Assert.False(leaf.ActiveInHierarchy);
        Assert.Equal(1, counter.Updates);
        Assert.Equal(1, counter.Disables);
    }

    [Fact]
    public void Inactive_components_are_found_only_when_asked_for()
    {
        var (root, mid, _, counter) = Chain();
        // Root stays active, so the search starts from an active object and has to skip the
        // counter because of mid.
        mid.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Counter>());
        Assert.Same(counter, root.GetComponentInChildren<Counter>(includeInactive: true));
        var all = new List<Counter>();
        context.Scene.FindObjectsOfType(all, includeInactive: true);
        Assert.Single(all);
    }

    [Fact]
    public void Destroying_an_object_stops_it_at_once_and_ends_its_subtree_at_the_end_of_the_frame()
    {
        var (root, mid, leaf, counter) = Chain();
        host.Step();

        // Destruction has two stages. The whole subtree counts as destroyed and inactive at once,
        // but OnDestroy and the removal from root wait for the next step, so ChildCount is still 1
        // here.
        SceneObject.Destroy(mid);
        Assert.True(leaf.IsDestroyed);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.Equal(0, counter.Destroys);
        Assert.Equal(1, root.Transform.ChildCount);

        host.Step();
        Assert.Equal(1, counter.Destroys);
        // Still the one update from before the destruction: the step that ended the object did not
        // update it again.
        Assert.Equal(1, counter.Updates);
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.Null(root.GetComponentInChildren<Counter>(includeInactive: true));
    }
}
