/*
 * Lends out scene objects by template name and takes them back for reuse. The Get overloads all
 * end in GetGO, which prefers an idle object from poolDic and otherwise clones a template cached
 * in GODic. Recycle switches an object off and files it under its current Name, so the name GetGO
 * gives it is what ties the two together: renaming a borrowed object changes the list it returns
 * to.
 */
using System.Numerics;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;
using FruitStand.Engine.Scene;

namespace FruitStand.Game.Framework.Pool;

/// <summary>
/// Reuses scene objects that come and go (effects, coins, customers, worlds). Objects are keyed by their
/// name, the template name plus "(Clone)"; the one given back earliest is reused first. Templates stay
/// loaded once used.
/// </summary>
public sealed class ObjectPool : Singleton<ObjectPool>
{
    public readonly Dictionary<string, List<SceneObject>> poolDic = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by template name without the path: once a name is loaded, later requests for it get
    /// that template whatever path they pass.
    /// </summary>
    public readonly Dictionary<string, Template> GODic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, List<SceneObject>> allPoolDic = new(StringComparer.Ordinal);
    public Transform? poolTrans;

    private readonly Dictionary<string, string> cloneNames = new(StringComparer.Ordinal);

    public Transform PoolTrans => GetTrans();

    public void Init()
    {
        // A destroyed root is replaced as well as a missing one, so GetTrans can be called at any
        // time and never returns null.
        if (poolTrans == null || poolTrans.SceneObject.IsDestroyed)
        {
            poolTrans = new SceneObject("Pool").Transform;
        }
    }

    public Transform GetTrans()
    {
        Init();
        return poolTrans!;
    }

    public SceneObject? Get(string? path, string templateName, bool isResetPos) => GetGO(path, templateName, GetTrans(), isResetPos);

    public SceneObject? Get(string? path, string templateName, Transform? parentTrans, bool isResetPos) =>
        GetGO(path, templateName, parentTrans, isResetPos);

    public SceneObject? Get(string templateName, bool isResetPos) => GetGO(null, templateName, GetTrans(), isResetPos);

    public SceneObject? Get(string templateName, Transform? parentTrans, bool isResetPos) =>
        GetGO(null, templateName, parentTrans, isResetPos);

    /// <summary>An active object of the template under <paramref name="parentTrans"/>: a pooled one if any, else a new clone.</summary>
    public SceneObject? GetGO(string? path, object templateName, Transform? parentTrans, bool isResetPos)
    {
        // Any object works as a template name through its ToString, an enum member for instance.
        var template = templateName.ToString() ?? string.Empty;
        var name = CloneName(template);
        SceneObject? go = null;
        if (poolDic.TryGetValue(name, out var idle))
        {
            while (idle.Count > 0 && go == null)
            {
                // Taking from the front gives first in, first out. The entry is removed before the
                // check, so objects destroyed while they waited drop out of the list and the loop
                // ends.
                var first = idle[0];
                idle.RemoveAt(0);
                if (!first.IsDestroyed)
                {
                    go = first;
                    go.Transform.SetParent(parentTrans);
                }
            }
        }

        if (go == null)
        {
            if (!GODic.TryGetValue(template, out var loaded))
            {
                // For example, path "Particle" and template "txt" give "Prefab/Particle/txt"; a
                // null or empty path gives "Prefab/txt".
                var resPath = "Prefab/" + (string.IsNullOrEmpty(path) ? template : path + "/" + template);
                loaded = Resources.LoadTemplate(resPath);
                if (loaded == null)
                {
                    GameLog.Error("Failed Load_UIPrefab from " + resPath);
                    // A failed load is not cached, so the next request tries again; callers must
                    // handle null.
                    return null;
                }

                GODic[template] = loaded;
            }

            go = Resources.Instantiate(loaded, parentTrans);
            if (go == null)
            {
                return null;
            }
        }

        // New clones need this exact name, "txt(Clone)" for "txt", because Recycle files by Name
        // and the lookup above uses the same key.
        go.Name = name;
        // Scale is left alone even with a reset, so a caller that changes it must set it again on
        // reuse.
        if (isResetPos)
        {
            go.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }

        go.SetActive(true);
        return go;
    }

    /// <summary>Gives <paramref name="o"/> back: it waits, inactive, under its current name.</summary>
    public SceneObject Recycle(SceneObject o, bool isResetParent)
    {
        if (!poolDic.TryGetValue(o.Name, out var list))
        {
            list = new List<SceneObject>();
            poolDic[o.Name] = list;
        }

        list.Add(o);
        // With false the object waits under the parent it last had, as a splash does under the
        // water surface, until GetGO gives it a new one.
        if (isResetParent)
        {
            o.Transform.SetParent(GetTrans());
        }

        o.SetActive(false);
        return o;
    }

    /// <summary>How many objects of a template wait in the pool.</summary>
    public int IdleCount(string templateName) => poolDic.TryGetValue(CloneName(templateName), out var list) ? list.Count : 0;

    public void Clear()
    {
        // Idle objects are only forgotten here, not destroyed. cloneNames can stay, since its
        // entries depend on nothing but the template text.
        poolDic.Clear();
        GODic.Clear();
        allPoolDic.Clear();
    }

    private string CloneName(string template)
    {
        if (!cloneNames.TryGetValue(template, out var name))
        {
            name = template + "(Clone)";
            cloneNames[template] = name;
        }

        return name;
    }
}
