namespace FruitStand.Engine.Routines;

/// <summary>What a routine is waiting for before its next step.</summary>
internal enum RoutineWait
{
    Frame = 0,
    ScaledTime = 1,
    UnscaledTime = 2,
    Condition = 3,
    Routine = 4,
}
