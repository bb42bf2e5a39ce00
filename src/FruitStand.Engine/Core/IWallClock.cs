namespace FruitStand.Engine.Core;

/// <summary>Where UTC wall-clock time comes from: the system in the window, a simulated clock headless.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
}
