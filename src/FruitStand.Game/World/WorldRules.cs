namespace FruitStand.Game.World;

/// <summary>The numbers every world shares.</summary>
public static class WorldRules
{
    /// <summary>The height of every world's floor: people stand and items rest at it.</summary>
    public const float FloorY = -4.6f;
}
