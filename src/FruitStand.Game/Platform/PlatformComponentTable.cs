using FruitStand.Engine.Assets;

namespace FruitStand.Game.Platform;

/// <summary>The names by which templates place the stand-ins' components: the rewarded advertisement panel.</summary>
public static class PlatformComponentTable
{
    public static void Register(ComponentRegistry registry) => registry.Register<AdWindow>(nameof(AdWindow));
}
