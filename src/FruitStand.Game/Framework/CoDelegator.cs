using System.Collections;
using FruitStand.Engine.Routines;

namespace FruitStand.Game.Framework;

/// <summary>Hosts timed routines for code that is not itself a component (managers, views, timers).</summary>
public sealed class CoDelegator : SingletonComponent<CoDelegator>
{
    public static RoutineHandle StartRoutine(IEnumerator routine) => Instance.StartRoutine(routine, null);

    public static void StopRoutineEx(IEnumerator routine) => Instance.StopRoutine(routine);

    public static void StopRoutineEx(RoutineHandle handle) => Instance.StopRoutine(handle);

    public static void StopRoutineEx(string name) => Instance.StopRoutine(name);
}
