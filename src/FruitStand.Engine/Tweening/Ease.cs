namespace FruitStand.Engine.Tweening;

/// <summary>How a tween's progress maps onto its value; <see cref="OutQuad"/> is the default.</summary>
public enum Ease
{
    OutQuad = 0,
    Linear = 1,
    InSine = 2,
    InOutQuad = 3,

    /// <summary>
    /// Sweeps between start and end a number of times (the ease amplitude, default 1): one flash runs
    /// straight from start to end, two go there and back, three end at the end again.
    /// </summary>
    Flash = 4,
}
