using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Scene;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Player;
using FruitStand.Game.World;

namespace FruitStand.Game.Framework.Startup;

/// <summary>
/// How a host starts the game: register the game's components, choose the store, and place the first
/// scene's one object, which carries <see cref="Launch"/>. The next frame brings the game up.
/// </summary>
public static class GameStart
{
    public static Launch Boot(EngineContext context, IPreferenceStore? store = null)
    {
        context.MakeCurrent();
        GameComponentTable.Register(context.Components);
        if (store != null)
        {
            context.Service<SaveStore>().Backend = store;
        }

        SaveCheck.Run(context.Service<SaveStore>().Backend, context.Log);

        RunSummary.Of(context).Collecting += Summarize;
        var go = new SceneObject(context, "Launch");
        return go.AddComponent<Launch>();
    }

    /// <summary>The game's figures of a headless run: gold, state and the open windows.</summary>
    public static void Summarize(RunSummary summary)
    {
        summary.Set("gold", CurrencyMgr.Instance.Gold);
        summary.Set("gameState", GameStateMgr.Instance.curState.ToString());
        summary.Set("openWindows", string.Join(",", WindowMgr.Instance.openList));
        summary.Set("guideId", (long)GuideMgr.Instance.GuideID);
        summary.Set("carried", (long)(PlayerMgr.Instance.player?.Count ?? 0));
        var scenes = SceneMgr.Instance;
        summary.Set("unlockedWorlds", (long)scenes.UnlockCount);
        summary.Set("sceneId", (long)scenes.SceneID);
        // the station figures below are the current world's
        var world = scenes.CurSceneView();
        summary.Set("waiters", (long)(world?.hr?.waiters.Count ?? 0));
        summary.Set("pickers", (long)(world?.hireMgr?.hireViews.Count ?? 0));
        var managers = world?.manager?.info;
        summary.Set("managerLevels", managers == null ? "0/0/0" : managers.Speed + "/" + managers.Capacity + "/" + managers.Income);
        summary.Set("shelvesUnlocked", (long)(world?.shelfMgr?.UnlockedCount() ?? 0));
        summary.Set("saladUnlocked", world?.salad?.IsUnlock() ?? false);
        ShopTally.Summarize(summary);
    }
}
