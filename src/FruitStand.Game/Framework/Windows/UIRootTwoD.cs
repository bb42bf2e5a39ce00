using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;
using FruitStand.Engine.Scene;
using FruitStand.Game.Framework.Tools;

namespace FruitStand.Game.Framework.Windows;

/// <summary>
/// The interface root with its four layered canvases, "NormalPanel", "ModalPanel", "TipsPanel" and
/// "SystemPanel"; windows are parented into the canvas of their type. One per game.
/// </summary>
public sealed class UIRootTwoD : Component
{
    public const string TemplatePath = "ui/UIRoot";

    [ThreadStatic]
    private static UIRootTwoD? instance;

    [ThreadStatic]
    private static EngineContext? owner;

    public Transform normalCanvas = null!;
    public Transform modalCanvas = null!;
    public Transform tipCanvas = null!;
    public Transform systemCanvas = null!;

    /// <summary>The root of the current game, or null before one woke.</summary>
    public static UIRootTwoD? Instance
    {
        get
        {
            var context = EngineContext.CurrentOrNull;
            if (instance == null || instance.IsDestroyed || !ReferenceEquals(owner, context))
            {
                return null;
            }

            return instance;
        }
    }

    /// <summary>The root of the current game, made from its template when there is none yet.</summary>
    public static UIRootTwoD Ensure()
    {
        var existing = Instance;
        if (existing != null)
        {
            return existing;
        }

        var go = Resources.Instantiate(TemplatePath);
        var made = go?.GetComponent<UIRootTwoD>();
        if (made == null)
        {
            // without the template the windows still get their four layers, bare
            go ??= new SceneObject("UIRoot");
            foreach (var name in new[] { "NormalPanel", "ModalPanel", "TipsPanel", "SystemPanel" })
            {
                // building the missing layers: a layer not there yet is what this expects
                if (Util.FindOptional(go.Transform, name) == null)
                {
                    new SceneObject(name).Transform.SetParent(go.Transform, false);
                }
            }

            made = go.AddComponent<UIRootTwoD>();
        }

        return made;
    }

    public void SortWindow(Transform winTransform, WindowType winType)
    {
        var canvas = winType switch
        {
            WindowType.Modal => modalCanvas,
            WindowType.Tips => tipCanvas,
            WindowType.System => systemCanvas,
            _ => normalCanvas,
        };
        winTransform.SetParent(canvas, false);
    }

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            SceneObject.Destroy(SceneObject);
            GameLog.Warning(" UIRoot2D Already Awaked !!! ");
            return;
        }

        instance = this;
        owner = Context;
        normalCanvas = Find("NormalPanel");
        modalCanvas = Find("ModalPanel");
        tipCanvas = Find("TipsPanel");
        systemCanvas = Find("SystemPanel");
    }

    private Transform Find(string name)
    {
        var t = Util.Find(Transform, name);
        if (t == null)
        {
            t = new SceneObject(name).Transform;
            t.SetParent(Transform, false);
        }

        return t;
    }
}
