using FruitStand.Engine.Assets;

namespace FruitStand.Game.Stations;

/// <summary>The names by which templates place the stations' components: the animation event receiver of their models and the salad window.</summary>
public static class StationsComponentTable
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<AniEventProxy>(nameof(AniEventProxy));
        registry.Register<SaladWindow>(nameof(SaladWindow));
    }
}
