namespace FruitStand.Engine.Animation;

/// <summary>How a curve runs between two keys: straight, or easing out of one key and into the next.</summary>
public enum CurveInterpolation
{
    Linear = 0,
    Smooth = 1,
}
