using FruitStand.Engine.Assets;

namespace FruitStand.Game.World;

/// <summary>The names by which templates place the map window and the tutorial's hint line on the main window.</summary>
public static class WorldComponentTable
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<MapWindow>(nameof(MapWindow));
        registry.Register<GuideHint>(nameof(GuideHint));
    }
}
