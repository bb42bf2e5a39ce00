using FruitStand.Engine.Scene;

namespace FruitStand.Game.Framework;

/// <summary>
/// Sits on a view's root object and points back at the view that wraps it, so that an engine callback on
/// any object below (a trigger contact, an animation event) reaches its own view by walking up a few
/// parents, instead of a search through the world or a round trip over the bus.
/// </summary>
public sealed class ViewLink : Component
{
    /// <summary>The view (a plain object wrapping this scene object) that owns this tree.</summary>
    public object? View { get; private set; }

    /// <summary>Links <paramref name="root"/> and everything below it to <paramref name="view"/>.</summary>
    public static ViewLink Attach(SceneObject root, object view)
    {
        var link = root.GetComponent<ViewLink>() ?? root.AddComponent<ViewLink>();
        link.View = view;
        return link;
    }

    /// <summary>The nearest view of type T that owns <paramref name="obj"/> (the object itself or a parent), or null.</summary>
    public static T? Of<T>(SceneObject obj)
        where T : class
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ViewLink>() is { View: T view })
            {
                return view;
            }
        }

        return null;
    }
}
