namespace FruitStand.Engine.UI.Fonts;

/// <summary>
/// Measures text for layout. Sizes are in whatever unit the font size is given in (interface units
/// during layout); a renderer implements this with the font it draws with, so that wrapped lines fit
/// what appears on screen. Called only when a text or its rectangle changes, never every frame.
/// </summary>
public interface IFontMetrics
{
    /// <summary>The advance width of <paramref name="text"/> on one line at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>The distance from one line's top to the next line's top at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}
