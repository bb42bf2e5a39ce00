using System.Numerics;
using FruitStand.Engine.Scene;

namespace FruitStand.Game.Framework.Tools;

/// <summary>
/// Finding children by path and small transform setters used by views and windows. Every view and window
/// finds its children here: a child or component that is not where the code expects it is logged as an
/// error naming the template and the path, so a renamed child in a template shows at once instead of a
/// station that silently does nothing.
/// </summary>
public static partial class Util
{
    /// <summary>The component of type T on the descendant at the slash path <paramref name="target"/>; logged when missing.</summary>
    public static T? GetChildControl<T>(SceneObject obj, string target)
        where T : class
    {
        var t = Find(obj.Transform, target);
        if (t == null)
        {
            return null;
        }

        var c = t.SceneObject.GetComponent<T>();
        if (c == null)
        {
            obj.Context.Log.Error(TemplateName(obj) + ": child " + target + " has no " + typeof(T).Name);
        }

        return c;
    }

    public static T? GetChildControl<T>(Transform obj, string target)
        where T : class => GetChildControl<T>(obj.SceneObject, target);

    /// <summary>The descendant of <paramref name="owner"/> at the slash path <paramref name="path"/>; logged when missing.</summary>
    public static Transform? Find(Transform owner, string path)
    {
        var t = owner.Find(path);
        if (t == null)
        {
            owner.SceneObject.Context.Log.Error(TemplateName(owner.SceneObject) + ": no child " + path);
        }

        return t;
    }

    /// <summary>The descendant at <paramref name="path"/> that a template may leave out: null without a word.</summary>
    public static Transform? FindOptional(Transform owner, string path) => owner.Find(path);

    /// <summary>The template an object was made from, as log lines name it: the nearest clone above it, without "(Clone)".</summary>
    public static string TemplateName(SceneObject obj)
    {
        var root = obj.Transform;
        while (root.Parent != null && !root.SceneObject.Name.Contains("(Clone)", StringComparison.Ordinal))
        {
            root = root.Parent;
        }

        var template = root.SceneObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal);
        return root == obj.Transform ? template : template + " (" + obj.Name + ")";
    }

    public static T AddMissingComponent<T>(SceneObject go)
        where T : Component, new() => go.GetComponent<T>() ?? go.AddComponent<T>();

    public static void SetScale(Transform trans, float scale) => trans.LocalScale = new Vector3(scale);

    public static void SetPosX(Transform trans, float value)
    {
        var p = trans.LocalPosition;
        trans.LocalPosition = new Vector3(value, p.Y, p.Z);
    }

    public static void SetPosY(Transform trans, float value)
    {
        var p = trans.LocalPosition;
        trans.LocalPosition = new Vector3(p.X, value, p.Z);
    }

    public static void SetPosZ(Transform trans, float value)
    {
        var p = trans.LocalPosition;
        trans.LocalPosition = new Vector3(p.X, p.Y, value);
    }

    public static void SetRotX(SceneObject go, float angle)
    {
        var e = go.Transform.LocalEulerAngles;
        go.Transform.LocalEulerAngles = new Vector3(angle, e.Y, e.Z);
    }

    public static void SetRotY(SceneObject go, float angle)
    {
        var e = go.Transform.LocalEulerAngles;
        go.Transform.LocalEulerAngles = new Vector3(e.X, angle, e.Z);
    }

    public static void SetRotZ(SceneObject go, float angle)
    {
        var e = go.Transform.LocalEulerAngles;
        go.Transform.LocalEulerAngles = new Vector3(e.X, e.Y, angle);
    }
}
