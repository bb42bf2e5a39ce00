using FruitStand.Engine.Assets;

namespace FruitStand.Game.Economy;

/// <summary>The names by which templates place the main window, the rating and the settings windows.</summary>
public static class EconomyComponentTable
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<MainWindow>(nameof(MainWindow));
        registry.Register<RateWindow>(nameof(RateWindow));
        registry.Register<SettingWindow>(nameof(SettingWindow));
    }
}
