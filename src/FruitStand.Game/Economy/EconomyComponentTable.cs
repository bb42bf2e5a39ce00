using FruitStand.Engine.Assets;

namespace FruitStand.Game.Economy;

/// <summary>The names by which templates place the main window, the rating, settings and boost, offline, rest and statistics windows and the flying reward's press area.</summary>
public static class EconomyComponentTable
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<MainWindow>(nameof(MainWindow));
        registry.Register<RateWindow>(nameof(RateWindow));
        registry.Register<SettingWindow>(nameof(SettingWindow));
        registry.Register<FlyRewardWindow>(nameof(FlyRewardWindow));
        registry.Register<FlyRewardClickProxy>(nameof(FlyRewardClickProxy));
        registry.Register<OfflineWindow>(nameof(OfflineWindow));
        registry.Register<RestWindow>(nameof(RestWindow));
        registry.Register<StatsWindow>(nameof(StatsWindow));
    }
}
