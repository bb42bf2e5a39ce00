using FruitStand.Engine.Assets;

namespace FruitStand.Game.Player;

/// <summary>The names by which the world's templates place the keeper's and the items' components.</summary>
public static class PlayerComponentTable
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<TriggerProxy>(nameof(TriggerProxy));
        registry.Register<FlyItemProxy>(nameof(FlyItemProxy));
    }
}
