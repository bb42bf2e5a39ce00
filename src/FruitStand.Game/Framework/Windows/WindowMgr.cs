using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;
using FruitStand.Engine.Scene;
using FruitStand.Game.Framework.Assets;

namespace FruitStand.Game.Framework.Windows;

/// <summary>
/// Opens and closes windows by class name. A window is made from "ui/Win_" + its name on first use and
/// kept; opening a window of a group other than 0 first closes the open windows of that group.
/// </summary>
public sealed class WindowMgr : Singleton<WindowMgr>
{
    public readonly Dictionary<string, BaseWindow?> allList = new(StringComparer.Ordinal);
    public readonly List<string> openList = new();
    public readonly List<MaskItemView> maskItemViewList = new();

    private readonly List<string> scratch = new();

    public void Init()
    {
    }

    public void OpenWindow<T>()
        where T : BaseWindow => OpenWindow(typeof(T).Name);

    public void OpenWindow(string name)
    {
        var window = GetWindow(name);
        if (window == null)
        {
            GameLog.Error("open window fail window is null " + name);
            return;
        }

        if (window.hasOpen)
        {
            return;
        }

        var group = window.windowInfo.group;
        if (group != 0)
        {
            CloseGroupWindow(group);
        }

        openList.Add(name);
        window.Transform.SetAsLastSibling();
        window.DoOpen();
    }

    public void CloseWindow<T>()
        where T : BaseWindow => CloseWindow(typeof(T).Name);

    public void CloseWindow(string winName)
    {
        var window = GetWindow(winName);
        if (window == null)
        {
            GameLog.Error("open window fail window is null " + winName);
            return;
        }

        if (!window.hasOpen)
        {
            return;
        }

        openList.Remove(winName);
        window.DoClose(true);
    }

    public void CloseGroupWindow(int group)
    {
        scratch.Clear();
        scratch.AddRange(openList);
        for (var i = 0; i < scratch.Count; i++)
        {
            if (allList.TryGetValue(scratch[i], out var window) && window != null && window.windowInfo.group == group)
            {
                window.CloseWindow();
            }
        }

        scratch.Clear();
    }

    /// <summary>Whether a window with a dimming mask is open over the shop (it takes the shop's input).</summary>
    public bool IsMaskShown
    {
        get
        {
            for (var i = 0; i < maskItemViewList.Count; i++)
            {
                if (maskItemViewList[i].State == UIMaskState.Use)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Whether any window but <paramref name="name"/> is on screen, open or still animating closed.</summary>
    public bool AnyShownBesides(string name)
    {
        foreach (var (key, window) in allList)
        {
            if (key != name && window != null && !window.IsDestroyed && window.SceneObject.ActiveSelf)
            {
                return true;
            }
        }

        return false;
    }

    public bool IsOpen(string name) => allList.TryGetValue(name, out var w) && w != null && w.hasOpen;

    /// <summary>
    /// Closes the most recently opened window that the player may close (the main interface stays):
    /// what the Escape key does. False when there is none.
    /// </summary>
    public bool CloseTopWindow(string keepOpen)
    {
        for (var i = openList.Count - 1; i >= 0; i--)
        {
            var name = openList[i];
            if (name != keepOpen && allList.TryGetValue(name, out var window) && window != null)
            {
                window.CloseWindow();
                return true;
            }
        }

        return false;
    }

    public BaseWindow? GetWindow(string name)
    {
        if (allList.TryGetValue(name, out var window) && (window == null || !window.IsDestroyed))
        {
            return window;
        }

        window = InstantiateWin(name);
        allList[name] = window;
        return window;
    }

    public BaseWindow? InstantiateWin(string winName)
    {
        var template = LocalAssetMgr.Instance.Load_UI("Win_" + winName);
        if (template == null)
        {
            GameLog.Error("无法获得窗口" + winName + "资源！");
            return null;
        }

        var go = Resources.Instantiate(template);
        if (go == null)
        {
            GameLog.Error("无法获得窗口" + winName + "资源！");
            return null;
        }

        go.Name = "Win_" + winName;
        go.SetActive(false);
        var window = go.GetComponent<BaseWindow>();
        if (window == null)
        {
            GameLog.Error("预制上没有挂对应的脚本:" + winName);
            SceneObject.Destroy(go);
            return null;
        }

        WinSetParent(window);
        return window;
    }

    public void WinSetParent(BaseWindow window) =>
        UIRootTwoD.Ensure().SortWindow(window.Transform, window.windowInfo.windowType);

    public MaskItemView? GetMaskView(Transform winTR)
    {
        MaskItemView? item = null;
        for (var i = 0; i < maskItemViewList.Count; i++)
        {
            if (maskItemViewList[i].State == UIMaskState.None && !maskItemViewList[i].ItemGO.IsDestroyed)
            {
                item = maskItemViewList[i];
                break;
            }
        }

        if (item == null)
        {
            var template = LocalAssetMgr.Instance.Load_UIPrefab("WindowMask");
            var go = template == null ? null : Resources.Instantiate(template);
            if (go == null)
            {
                return null;
            }

            item = new MaskItemView(go);
            maskItemViewList.Add(item);
        }

        item.SetData(winTR);
        RefreshMasks();
        return item;
    }

    /// <summary>
    /// Shows only the topmost mask in use: a window over another masked window would otherwise dim the lower
    /// one twice and have the screen filled with a dimming layer twice a frame.
    /// </summary>
    public void RefreshMasks()
    {
        MaskItemView? top = null;
        for (var i = 0; i < maskItemViewList.Count; i++)
        {
            var m = maskItemViewList[i];
            if (m.State == UIMaskState.Use && !m.ItemGO.IsDestroyed && (top == null || DrawnAfter(m.ItemGO.Transform, top.ItemGO.Transform)))
            {
                top = m;
            }
        }

        for (var i = 0; i < maskItemViewList.Count; i++)
        {
            var m = maskItemViewList[i];
            if (m.State == UIMaskState.Use && !m.ItemGO.IsDestroyed && m.ItemGO.ActiveSelf != (m == top))
            {
                m.ItemGO.SetActive(m == top);
            }
        }
    }

    /// <summary>Whether <paramref name="a"/> comes after <paramref name="b"/> in the interface's drawing order (tree order).</summary>
    private static bool DrawnAfter(Transform a, Transform b)
    {
        var pathA = SiblingPath(a);
        var pathB = SiblingPath(b);
        var n = Math.Min(pathA.Count, pathB.Count);
        for (var i = 0; i < n; i++)
        {
            if (pathA[i] != pathB[i])
            {
                return pathA[i] > pathB[i];
            }
        }

        return pathA.Count > pathB.Count;
    }

    // the sibling indices from the root down; a window opening is rare enough to pay for the list
    private static List<int> SiblingPath(Transform t)
    {
        var path = new List<int>();
        for (var x = t; x != null; x = x.Parent)
        {
            path.Add(x.GetSiblingIndex());
        }

        path.Reverse();
        return path;
    }

    public void Clear()
    {
        allList.Clear();
        openList.Clear();
        maskItemViewList.Clear();
    }
}
