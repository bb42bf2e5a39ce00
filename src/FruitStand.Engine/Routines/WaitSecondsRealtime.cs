namespace FruitStand.Engine.Routines;

/// <summary>Like <see cref="WaitSeconds"/>, in unscaled time: a paused or slowed game does not stretch it.</summary>
public sealed class WaitSecondsRealtime
{
    public WaitSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
