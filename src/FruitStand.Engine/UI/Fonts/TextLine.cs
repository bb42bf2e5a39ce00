namespace FruitStand.Engine.UI.Fonts;

/// <summary>A line of a laid-out text: the span of the source text and its offsets within the rectangle.</summary>
internal struct TextLine
{
    public int Start;
    public int Length;
    public float Width;

    /// <summary>The line's own text, made once per layout change.</summary>
    public string Text;

    /// <summary>From the rectangle's left edge to the line's left edge.</summary>
    public float X;

    /// <summary>From the rectangle's top edge down to the line's top.</summary>
    public float Top;
}
