namespace FruitStand.Engine.Core;

/// <summary>A wall clock that only moves when told to: the headless host and tests use it.</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTime startUtc) => UtcNow = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);

    public DateTime UtcNow { get; private set; }

    public void Advance(double seconds) => UtcNow = UtcNow.AddSeconds(seconds);

    public void Set(DateTime utc) => UtcNow = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
}
