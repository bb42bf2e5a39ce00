using FruitStand.Engine.UI.Fonts;

namespace FruitStand.Desktop.Rendering;

/// <summary>The interface's text layout measured with the font the window draws with.</summary>
public sealed class RaylibFontMetrics : IFontMetrics
{
    private readonly FontCache fonts;

    public RaylibFontMetrics(FontCache fonts) => this.fonts = fonts;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => fonts.MeasureWidth(text, fontSize);

    public float LineHeight(float fontSize) => fonts.LineHeight(fontSize);
}
