namespace FruitStand.Engine.Core;

/// <summary>The real UTC clock; the only place in the engine and game that reads it.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Instance = new();

#pragma warning disable RS0030 // the engine's own clock is the one reader of the system time
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
