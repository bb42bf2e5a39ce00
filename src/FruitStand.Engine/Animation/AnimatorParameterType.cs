/*
 * Decides which setter may write a parameter and whether a taken transition clears it.
 */
namespace FruitStand.Engine.Animation;

public enum AnimatorParameterType
{
    Bool = 0,
    Float = 1,
    Trigger = 2,
}
