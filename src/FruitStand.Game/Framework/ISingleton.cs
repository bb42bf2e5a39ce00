namespace FruitStand.Game.Framework;

/// <summary>Marks the game's singletons; it carries no behaviour of its own.</summary>
public abstract class ISingleton
{
}
