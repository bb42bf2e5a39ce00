using System.Collections;
using FruitStand.Engine.Core;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Routines;

/// <summary>
/// Runs timed routines (iterators) in the Routines phase of each frame, after component updates. A
/// routine runs at once up to its first yield; then <c>yield return null</c> waits one frame,
/// <see cref="WaitSeconds"/> and <see cref="WaitSecondsRealtime"/> resume in the first frame at or after
/// their time, <see cref="WaitUntil"/> in the first later frame where its condition holds, a
/// <see cref="RoutineHandle"/> when that routine has ended, and a yielded <see cref="IEnumerator"/> runs
/// as a nested step (at once, the caller continuing when it ends). A routine owned by a component stops
/// when that component's object is deactivated or destroyed. An exception is logged and ends only the
/// routine that threw.
/// </summary>
public sealed class RoutineSystem : IContextService, IFrameSystem
{
    /// <summary>Absorbs float rounding of summed frame times, so 30 frames of 1/60 s reach a 0.5 s wait.</summary>
    private const double TimeTolerance = 1e-6;

    private static readonly Dictionary<Type, string> MethodNames = new();

    private readonly List<Routine> running = new();
    private readonly Stack<Routine> spare = new();
    private EngineContext context = null!;

    /// <summary>Routines started and not yet ended.</summary>
    public int RunningCount { get; private set; }

    /// <summary>Routines started in this context so far (each one an iterator made by its caller).</summary>
    public long StartedCount { get; private set; }

    void IContextService.Attach(EngineContext owner)
    {
        context = owner;
        owner.Loop.Register(FramePhase.Routines, this);
    }

    /// <summary>
    /// Starts <paramref name="routine"/> for <paramref name="owner"/> (null: it belongs to no object and
    /// runs until it ends or is stopped). An inactive or destroyed owner cannot start routines: a warning
    /// is logged and the default handle returned.
    /// </summary>
    public RoutineHandle Start(Component? owner, IEnumerator routine, string? name = null)
    {
        if (owner != null && (owner.IsDestroyed || owner.SceneObject.IsDestroyed || !owner.SceneObject.ActiveInHierarchy))
        {
            context.Log.Warning("routine " + (name ?? MethodNameOf(routine)) + " not started: " + owner.SceneObject.Name + " is inactive");
            return default;
        }

        var r = spare.Count > 0 ? spare.Pop() : new Routine();
        r.Alive = true;
        r.Owner = owner;
        r.Root = routine;
        r.Name = name ?? MethodNameOf(routine);
        r.Stack.Add(routine);
        running.Add(r);
        RunningCount++;
        StartedCount++;
        if (owner != null)
        {
            owner.RoutineCount++;
        }

        var handle = new RoutineHandle(r);
        Advance(r);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        var r = handle.Target;
        if (r != null)
        {
            End(r);
        }
    }

    /// <summary>Stops every routine of <paramref name="owner"/> with that name.</summary>
    public void Stop(Component? owner, string name)
    {
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Alive && r.Owner == owner && r.Name == name)
            {
                End(r);
            }
        }
    }

    /// <summary>Stops the routine of <paramref name="owner"/> that was started from <paramref name="routine"/>.</summary>
    public void Stop(Component? owner, IEnumerator routine)
    {
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Alive && r.Owner == owner && ReferenceEquals(r.Root, routine))
            {
                End(r);
            }
        }
    }

    public void StopAll(Component owner)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Alive && r.Owner == owner)
            {
                End(r);
            }
        }
    }

    void IFrameSystem.Step(FramePhase phase, GameClock clock)
    {
        // routines started during this pass were appended; their first wait is for a later frame
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.Alive && Ready(r, clock))
            {
                Advance(r);
            }
        }

        Compact();
    }

    private bool Ready(Routine r, GameClock clock)
    {
        if (r.YieldFrame >= clock.FrameCount)
        {
            return false;
        }

        var owner = r.Owner;
        if (owner != null && (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy))
        {
            End(r);
            return false;
        }

        switch (r.Wait)
        {
            case RoutineWait.ScaledTime:
                return clock.Time >= r.WaitEnd - TimeTolerance;
            case RoutineWait.UnscaledTime:
                return clock.UnscaledTime >= r.WaitEnd - TimeTolerance;
            case RoutineWait.Condition:
                try
                {
                    return r.Condition!();
                }
                catch (Exception e)
                {
                    context.Log.Exception(e, "routine " + r.Name + " wait condition");
                    End(r);
                    return false;
                }

            case RoutineWait.Routine:
                return !r.WaitFor.IsRunning;
            default:
                return true;
        }
    }

    private void Advance(Routine r)
    {
        var clock = context.Clock;
        while (true)
        {
            var top = r.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                context.Log.Exception(e, "routine " + r.Name + (r.Owner != null ? " on " + r.Owner.SceneObject.Name : string.Empty));
                End(r);
                return;
            }

            if (!r.Alive)
            {
                return;
            }

            if (!moved)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0)
                {
                    End(r);
                    return;
                }

                continue;
            }

            r.Condition = null;
            r.WaitFor = default;
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.Stack.Add(nested);
                    continue;
                case WaitSeconds w:
                    r.Wait = RoutineWait.ScaledTime;
                    r.WaitEnd = clock.Time + w.Seconds;
                    break;
                case WaitSecondsRealtime w:
                    r.Wait = RoutineWait.UnscaledTime;
                    r.WaitEnd = clock.UnscaledTime + w.Seconds;
                    break;
                case WaitUntil w:
                    r.Wait = RoutineWait.Condition;
                    r.Condition = w.Condition;
                    break;
                case RoutineHandle h:
                    r.Wait = RoutineWait.Routine;
                    r.WaitFor = h;
                    break;
                default:
                    r.Wait = RoutineWait.Frame;
                    break;
            }

            r.YieldFrame = clock.CurrentFrameStamp;
            return;
        }
    }

    private void End(Routine r)
    {
        if (!r.Alive)
        {
            return;
        }

        r.Alive = false;
        r.Generation++;
        RunningCount--;
        if (r.Owner != null)
        {
            r.Owner.RoutineCount--;
        }

        r.Owner = null;
        r.Root = null;
        r.Condition = null;
        r.WaitFor = default;
        r.Stack.Clear();
    }

    private void Compact()
    {
        var w = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Alive)
            {
                running[w++] = r;
            }
            else
            {
                spare.Push(r);
            }
        }

        if (w < running.Count)
        {
            running.RemoveRange(w, running.Count - w);
        }
    }

    /// <summary>"CoDelay" for an iterator method CoDelay (its generated class is named "&lt;CoDelay&gt;d__5").</summary>
    private static string MethodNameOf(IEnumerator routine)
    {
        var type = routine.GetType();
        lock (MethodNames)
        {
            if (MethodNames.TryGetValue(type, out var known))
            {
                return known;
            }

            var n = type.Name;
            var open = n.IndexOf('<');
            var close = n.IndexOf('>');
            var name = open >= 0 && close > open + 1 ? n.Substring(open + 1, close - open - 1) : n;
            MethodNames[type] = name;
            return name;
        }
    }
}
