namespace FruitStand.Engine.UI;

public enum VerticalWrapMode
{
    /// <summary>Every line is drawn, even below the rectangle.</summary>
    Overflow = 0,

    /// <summary>Lines that do not fit entirely within the rectangle are dropped.</summary>
    Truncate = 1,
}
