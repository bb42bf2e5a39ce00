using FruitStand.Engine.Assets;

namespace FruitStand.Game.Player;

/// <summary>The names by which templates place the keeper's, the items' and the walking input's components.</summary>
public static class PlayerComponentTable
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<TriggerProxy>(nameof(TriggerProxy));
        registry.Register<FlyItemProxy>(nameof(FlyItemProxy));
        registry.Register<JoystickProxy>(nameof(JoystickProxy));
        registry.Register<WalkInput>(nameof(WalkInput));
    }
}
