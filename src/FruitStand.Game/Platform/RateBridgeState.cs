namespace FruitStand.Game.Platform;

/// <summary>How often the rating prompt was asked for in this game.</summary>
public sealed class RateBridgeState
{
    public int Calls { get; set; }
}
