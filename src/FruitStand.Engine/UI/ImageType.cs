namespace FruitStand.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite (or colour) stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced = 1,

    /// <summary>Only the <see cref="Image.FillAmount"/> part is drawn (bars, radial timers).</summary>
    Filled = 2,
}
