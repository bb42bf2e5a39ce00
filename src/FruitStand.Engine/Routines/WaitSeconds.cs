namespace FruitStand.Engine.Routines;

/// <summary>
/// Yielded by a routine: resume in the first frame whose scaled time is at or after the moment of the
/// yield plus <see cref="Seconds"/>. The object holds only the duration, so one instance can be yielded
/// again and again without allocating.
/// </summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
