namespace FruitStand.Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces (or between wide characters) to fit the width.</summary>
    Wrap = 0,

    /// <summary>Lines break only at line feeds and may run past the rectangle.</summary>
    Overflow = 1,
}
