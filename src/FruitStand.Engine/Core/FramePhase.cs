namespace FruitStand.Engine.Core;

/// <summary>
/// Where an engine system runs within a frame. The order of a frame is: Input, then the fixed steps
/// (component FixedUpdate, then Physics, as often as the accumulator asks), component Update, Routines,
/// Tweens, Animation, component LateUpdate, Late, then EndOfFrame (deferred destruction).
/// </summary>
public enum FramePhase
{
    Input = 0,
    Physics = 1,
    Routines = 2,
    Tweens = 3,
    Animation = 4,
    Late = 5,
    EndOfFrame = 6,
}
