/*
 * Binds component names found in templates to the classes that implement them, by filling the
 * registry passed in. Each key is the class's own name through nameof, so renaming a class also
 * changes the name its templates must use.
 */
using FruitStand.Engine.Assets;
using FruitStand.Game.Customers;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Platform;
using FruitStand.Game.Player;

namespace FruitStand.Game.Framework;

/// <summary>The game's own component types, by the names its templates use.</summary>
public static class GameComponentTable
{
    /// <summary>
    /// Expects a non-null registry and keeps no state of its own; the caller owns the filled
    /// registry.
    /// </summary>
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<Launch>(nameof(Launch));
        registry.Register<CoDelegator>(nameof(CoDelegator));
        registry.Register<SoundMgr>(nameof(SoundMgr));
        registry.Register<UIRootTwoD>(nameof(UIRootTwoD));
        registry.Register<WindowInfo>(nameof(WindowInfo));
        registry.Register<LoadingWindow>(nameof(LoadingWindow));
        registry.Register<BattleWindow>(nameof(BattleWindow));
        registry.Register<GameOverWindow>(nameof(GameOverWindow));
        registry.Register<VarnokMsgTipWindow>(nameof(VarnokMsgTipWindow));
        registry.Register<MainWindow>(nameof(MainWindow));
        registry.Register<RateWindow>(nameof(RateWindow));
        registry.Register<SettingWindow>(nameof(SettingWindow));
        registry.Register<AdWindow>(nameof(AdWindow));
        registry.Register<JoystickProxy>(nameof(JoystickProxy));
        registry.Register<FxCoinProxy>(nameof(FxCoinProxy));
        // The player, staff and customer types are listed in their own tables, which write into
        // this same registry.
        PlayerComponentTable.Register(registry);
        Staff.StaffComponentTable.Register(registry);
        CustomersComponentTable.Register(registry);
    }
}
