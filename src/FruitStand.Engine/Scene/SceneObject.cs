using FruitStand.Engine.Core;

namespace FruitStand.Engine.Scene;

/// <summary>
/// A named node of the scene with a transform and components. An inactive object silences its whole
/// subtree: components are disabled, and triggers, agents and renderers ignore it.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public SceneObject(string name = "GameObject")
        : this(EngineContext.Current, name)
    {
    }

    public SceneObject(EngineContext context, string name)
    {
        Context = context;
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
        context.Scene.AddRoot(Transform);
    }

    public EngineContext Context { get; }

    public GameScene Scene => Context.Scene;

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The template this object was cloned from, if any (pools use it to return clones).</summary>
    public string? TemplatePath { get; set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    public int ComponentCount => components.Count;

    public Component GetComponentAt(int index) => components[index];

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            activeSelf = value;
            return;
        }

        activeSelf = value;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made elsewhere (a template's registered factory).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException("Cannot add a component to a destroyed object " + Name);
        }

        component.Bind(this);
        components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                into.Add(t);
            }
        }
    }

    /// <summary>This object's component of type T, else the first in its children, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        var kids = Transform.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            var found = kids[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Collects components of type T on this object and all descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(into);
        var kids = Transform.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            kids[i].SceneObject.GetComponentsInChildren(into, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Destroys the object and its subtree at the end of the frame; it stops running at once.</summary>
    public static void Destroy(SceneObject? obj) => obj?.Scene.Destroy(obj);

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? component) => component?.SceneObject.Scene.Destroy(component);

    public override string ToString() => Name;

    internal List<Component> ComponentList => components;

    internal void OnParentChanged() => RefreshActive();

    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        var nowActive = activeSelf && !IsDestroyed && (parent == null || parent.SceneObject.ActiveInHierarchy);
        if (nowActive == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = nowActive;
        Scene.OnActiveChanged(this);
        var kids = Transform.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            kids[i].SceneObject.RefreshActive();
        }
    }
}
