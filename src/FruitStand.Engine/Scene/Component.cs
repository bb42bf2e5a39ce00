using System.Collections;
using FruitStand.Engine.Core;
using FruitStand.Engine.Routines;

namespace FruitStand.Engine.Scene;

/// <summary>
/// A piece of behaviour on a scene object. Life cycle: Awake once (when the object is first active),
/// OnEnable each time it becomes active and enabled, Start once before its first Update, then Update /
/// LateUpdate / FixedUpdate every frame while active and enabled, OnDisable, and OnDestroy at the end.
/// Only the hooks a type overrides are called.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public EngineContext Context => SceneObject.Context;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>Whether the component runs; the object must also be active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            SceneObject?.Scene.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => IsRunning;

    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool IsRunning { get; set; }
    internal ComponentHooks Hooks { get; private set; }

    /// <summary>Routines this component started that are still running (lets deactivation skip a search).</summary>
    internal int RoutineCount { get; set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>
    /// Starts a timed routine owned by this component; it runs at once up to its first yield and stops
    /// when this object is deactivated or destroyed. <paramref name="name"/> defaults to the iterator
    /// method's name, for <see cref="StopRoutine(string)"/>.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine, string? name = null) =>
        Context.Service<RoutineSystem>().Start(this, routine, name);

    public void StopRoutine(RoutineHandle handle) => Context.Service<RoutineSystem>().Stop(handle);

    /// <summary>Stops every routine of this component started under that name.</summary>
    public void StopRoutine(string name) => Context.Service<RoutineSystem>().Stop(this, name);

    /// <summary>Stops the routine this component started from that very iterator.</summary>
    public void StopRoutine(IEnumerator routine) => Context.Service<RoutineSystem>().Stop(this, routine);

    public void StopAllRoutines()
    {
        if (RoutineCount > 0)
        {
            Context.Service<RoutineSystem>().StopAll(this);
        }
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    internal void Bind(SceneObject owner)
    {
        SceneObject = owner;
        Hooks = ComponentHooksCache.For(GetType());
    }
}
