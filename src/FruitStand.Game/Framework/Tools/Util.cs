using System.Numerics;
using FruitStand.Engine.Scene;

namespace FruitStand.Game.Framework.Tools;

/// <summary>Finding children by path and small transform setters used by views and windows.</summary>
public static partial class Util
{
    /// <summary>The component of type T on the descendant at the slash path <paramref name="target"/>, or null.</summary>
    public static T? GetChildControl<T>(SceneObject obj, string target)
        where T : class
    {
        var t = obj.Transform.Find(target);
        return t?.SceneObject.GetComponent<T>();
    }

    public static T? GetChildControl<T>(Transform obj, string target)
        where T : class => GetChildControl<T>(obj.SceneObject, target);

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
