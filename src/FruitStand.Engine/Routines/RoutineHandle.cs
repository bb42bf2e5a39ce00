namespace FruitStand.Engine.Routines;

/// <summary>
/// Names a started routine so it can be stopped or waited for (yield the handle). The default handle
/// names nothing. A handle goes stale when its routine ends; stopping a stale handle does nothing.
/// </summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    private readonly Routine? routine;
    private readonly int generation;

    internal RoutineHandle(Routine routine)
    {
        this.routine = routine;
        generation = routine.Generation;
    }

    public bool IsRunning => routine != null && routine.Alive && routine.Generation == generation;

    /// <summary>The routine's name while it runs (the given name, else its iterator method's name).</summary>
    public string? Name => IsRunning ? routine!.Name : null;

    internal Routine? Target => IsRunning ? routine : null;

    public bool Equals(RoutineHandle other) => routine == other.routine && generation == other.generation;

    public override bool Equals(object? obj) => obj is RoutineHandle h && Equals(h);

    public override int GetHashCode() => HashCode.Combine(routine, generation);

    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);

    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
