using FruitStand.Engine.Assets;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Framework.Windows;

namespace FruitStand.Game.Framework;

/// <summary>The names by which templates place the framework's components: routine host, sound, canvases, state windows, the save and help windows, coins.</summary>
public static class FrameworkComponentTable
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<CoDelegator>(nameof(CoDelegator));
        registry.Register<SoundMgr>(nameof(SoundMgr));
        registry.Register<UIRootTwoD>(nameof(UIRootTwoD));
        registry.Register<WindowInfo>(nameof(WindowInfo));
        registry.Register<LoadingWindow>(nameof(LoadingWindow));
        registry.Register<BattleWindow>(nameof(BattleWindow));
        registry.Register<GameOverWindow>(nameof(GameOverWindow));
        registry.Register<VarnokMsgTipWindow>(nameof(VarnokMsgTipWindow));
        registry.Register<SaveWindow>(nameof(SaveWindow));
        registry.Register<HelpWindow>(nameof(HelpWindow));
        registry.Register<FxCoinProxy>(nameof(FxCoinProxy));
    }
}
