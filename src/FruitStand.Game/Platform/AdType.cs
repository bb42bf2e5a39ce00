namespace FruitStand.Game.Platform;

/// <summary>The placement names of the facade's generic rewarded call.</summary>
public enum AdType
{
    None = 0,
}
