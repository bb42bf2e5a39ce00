namespace FruitStand.Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set (and is used up by the transition).</summary>
    If = 0,
    IfNot = 1,
    Greater = 2,
    Less = 3,
}
