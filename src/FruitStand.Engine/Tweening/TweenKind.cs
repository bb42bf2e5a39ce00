/*
 * Selects which start value Tween captures and which target it writes.
 */
namespace FruitStand.Engine.Tweening;

internal enum TweenKind
{
    Move = 0,
    LocalMove = 1,
    Rotate = 2,
    LocalRotate = 3,
    PunchRotation = 4,
    Scale = 5,
    Fade = 6,
    Float = 7,
    Path = 8,
    Delay = 9,
}
