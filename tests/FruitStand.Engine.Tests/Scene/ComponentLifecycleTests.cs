/*
 * Records the hooks of one component as text and compares the whole sequence, so a missing,
 * repeated or misplaced call fails. Objects are made without naming a context, yet stepping the
 * host runs their hooks, so they land in the context that the field initializer created.
 */
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Tests.Scene;

public sealed class ComponentLifecycleTests : IDisposable
{
    private readonly EngineContext context = HeadlessHost.CreateContext();
    private readonly HeadlessHost host;

    public ComponentLifecycleTests() => host = new HeadlessHost(context);

    public void Dispose() => context.Dispose();

    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = new();

        protected internal override void Awake() => Calls.Add("Awake");

        protected internal override void OnEnable() => Calls.Add("OnEnable");

        protected internal override void Start() => Calls.Add("Start");

        protected internal override void Update() => Calls.Add("Update");

        protected internal override void LateUpdate() => Calls.Add("LateUpdate");

        protected internal override void OnDisable() => Calls.Add("OnDisable");

        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Hooks_run_in_life_cycle_order()
    {
        var obj = new SceneObject("a");
        var r = obj.AddComponent<Recorder>();
        // The first step brings Start, Update and LateUpdate. The second adds nothing because the
        // object is off, and the third carries out the destruction. OnDisable is listed once, as
        // destroying a disabled object does not repeat it.
        host.Step();
        obj.SetActive(false);
        host.Step();
        SceneObject.Destroy(obj);
        host.Step();

        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.Calls);
    }

    [Fact]
    public void An_inactive_parent_silences_the_subtree_and_awake_waits_for_activation()
    {
        var parent = new SceneObject("parent");
        // Switched off before the component is added below it, so there is no active moment in
        // which Awake could run early.
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, false);
        var r = child.AddComponent<Recorder>();
        host.Step();

        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Empty(r.Calls);

        parent.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, r.Calls);
    }
}
