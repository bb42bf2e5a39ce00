using System.Collections;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Routines;

/// <summary>One running routine: its stack of iterators (nested ones on top) and what it waits for.</summary>
internal sealed class Routine
{
    public List<IEnumerator> Stack { get; } = new();

    public Component? Owner { get; set; }

    public string? Name { get; set; }

    public IEnumerator? Root { get; set; }

    /// <summary>Bumped when the routine ends, so handles to it go stale before the object is reused.</summary>
    public int Generation { get; set; }

    public bool Alive { get; set; }

    public RoutineWait Wait { get; set; }

    /// <summary>The frame the routine yielded in; it resumes only in a later one.</summary>
    public long YieldFrame { get; set; }

    public double WaitEnd { get; set; }

    public Func<bool>? Condition { get; set; }

    public RoutineHandle WaitFor { get; set; }
}
