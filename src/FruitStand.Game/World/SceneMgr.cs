using FruitStand.Engine.Core;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Framework.Tools;

namespace FruitStand.Game.World;

/// <summary>
/// Owns the built worlds: builds every unlocked one at start-up and each newly bought one, remembers the
/// current world, switches between them and forwards the world-level messages to the current world's
/// stations. Worlds lie on top of each other; only the current one is shown.
/// </summary>
public sealed class SceneMgr : Singleton<SceneMgr>
{
    public const string USE_SCENE_ID = SaveKeys.UseSceneId;
    public const string UNLOCK_SCENE_COUNT = SaveKeys.UnlockSceneCount;

    /// <summary>World n sits at position n − 1.</summary>
    public readonly List<SceneView> sceneViews = new();

    private readonly object[] sceneChangeArgs = WorldMsg.NewArgs();
    private readonly Subscriptions subs = new();

    /// <summary>The current world, saved. Writing it posts <see cref="SendType.SceneChange"/>.</summary>
    public int SceneID
    {
        get => LocalSave.GetInt(USE_SCENE_ID, 1);
        set
        {
            LocalSave.SetInt(USE_SCENE_ID, value);
            WorldMsg.Post(SendType.SceneChange, sceneChangeArgs, value);
        }
    }

    /// <summary>How many worlds are unlocked, saved.</summary>
    public int UnlockCount
    {
        get => LocalSave.GetInt(UNLOCK_SCENE_COUNT, 1);
        set => LocalSave.SetInt(UNLOCK_SCENE_COUNT, value);
    }

    public void Init()
    {
        InitMsg();
        InitScene();
    }

    public void Clear() => ClearMsg();

    public void InitMsg()
    {
        subs.Message(SendType.UnlockNewScene, OnUnlockNewScene);
        subs.Message(SendType.ChangeWorld, OnChangeWorld);
        subs.Message(SendType.Order, OnOrder);
        subs.Message(SendType.InitAddCustomer, OnInitAddCustomer);
        subs.Message(SendType.OrderAddFruit, OnOrderAddFruit);
        subs.Message(SendType.ChangeWorldOver, OnChangeWorldOver);
        subs.Message(SendType.RefreshGuide, OnRefreshGuide);
        subs.Message(SendType.RefreshTakeWaiter, OnRefreshTakeWaiter);
        subs.Message(SendType.CutFxPlay, OnCutFxPlay);
    }

    public void ClearMsg() => subs.Clear();

    /// <summary>Builds worlds 1..<see cref="UnlockCount"/>; world 1 is the one the tutorial points into.</summary>
    public void InitScene()
    {
        var count = UnlockCount;
        if (count < 1)
        {
            // the game never writes this; a damaged value must not leave the player without a shop
            GameLog.Error("saved world count " + count + " is invalid; building world 1");
            count = 1;
        }

        for (var n = 1; n <= count; n++)
        {
            if (BuildScene(n) == null)
            {
                break;
            }
        }

        var id = SceneID;
        if (sceneViews.Count > 0 && (id < 1 || id > sceneViews.Count))
        {
            GameLog.Error("saved world " + id + " is not built; entering world 1");
            LocalSave.SetInt(USE_SCENE_ID, 1);
            for (var i = 0; i < sceneViews.Count; i++)
            {
                sceneViews[i].Refresh();
            }
        }

        if (sceneViews.Count > 0)
        {
            GuideMgr.Instance.sceneView = sceneViews[0];
        }
    }

    /// <summary>The current world (none only when no world could be built).</summary>
    public SceneView? CurSceneView()
    {
        if (sceneViews.Count == 0)
        {
            return null;
        }

        var i = Math.Clamp(SceneID - 1, 0, sceneViews.Count - 1);
        return sceneViews[i];
    }

    /// <summary>The world with number <paramref name="index"/>, or none when it is not built.</summary>
    public SceneView? GetSceneView(int index) =>
        index >= 1 && index <= sceneViews.Count ? sceneViews[index - 1] : null;

    public void RefreshScene()
    {
        for (var i = 0; i < sceneViews.Count; i++)
        {
            sceneViews[i].Refresh();
        }
    }

    /// <summary>The income of every built world together (the offline reward reads it).</summary>
    public double Income()
    {
        var sum = 0.0;
        for (var i = 0; i < sceneViews.Count; i++)
        {
            sum += sceneViews[i].AllIncome();
        }

        return sum;
    }

    /// <summary>Per-frame work of every world, hidden ones included.</summary>
    public void Update()
    {
        for (var i = 0; i < sceneViews.Count; i++)
        {
            sceneViews[i].Update();
        }
    }

    /// <summary>Takes the world's template "scene0{n}" from the pool group "Scene" and builds its stations.</summary>
    private SceneView? BuildScene(int n)
    {
        var name = "scene0" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var go = ObjectPool.Instance.Get("Scene", name, false);
        if (go == null)
        {
            GameLog.Error("world template " + name + " is missing; world " + n + " is not built");
            return null;
        }

        var view = new SceneView(go);
        sceneViews.Add(view);
        view.SetData(n);
        return view;
    }

    private void OnUnlockNewScene(object[] objs)
    {
        var n = WorldMsg.Read(objs);
        BuildScene(n);
        UnlockCount = UnlockCount + 1;
        Send.SendMsg(SendType.RefreshMap, Send.Empty);
    }

    private void OnChangeWorld(object[] objs)
    {
        SceneID = WorldMsg.Read(objs);
        Send.SendMsg(SendType.ClearCustomer, Send.Empty);
        RefreshScene();
        ScanPaths();
        Send.SendMsg(SendType.ChangeWorldOver, Send.Empty);
    }

    // Each world carries its own path grid, in use while the world is shown. A world built hidden has never
    // had its grid laid out, and a shown world's stations may have opened while it was away: the grid is
    // laid out again from the new world's counters before its first customers plan their way.
    private static void ScanPaths() => Util.RescanPaths(EngineContext.Current);

    /// <summary>The current world's table that owns the trigger object <paramref name="itemGo"/>.</summary>
    public Customers.TableView? GetTable(Engine.Scene.SceneObject itemGo) => CurSceneView()?.GetTable(itemGo);

    private void OnOrder(object[] objs) => CurSceneView()?.Order(Customers.CustomerMsg.Read(objs));

    private void OnInitAddCustomer(object[] objs) => CurSceneView()?.InitCustomer();

    private void OnOrderAddFruit(object[] objs)
    {
    }

    private void OnChangeWorldOver(object[] objs) => CurSceneView()?.InitCustomer();

    private void OnRefreshTakeWaiter(object[] objs) => CurSceneView()?.hr?.RefreshTake();

    // the cook's chop is an animation event on the bus; its bits fly at the shown world's salad station
    private void OnCutFxPlay(object[] objs) => CurSceneView()?.salad?.PlayCutFx();

    private void OnRefreshGuide(object[] objs)
    {
        for (var i = 0; i < sceneViews.Count; i++)
        {
            sceneViews[i].RefreshGuide();
        }
    }
}
