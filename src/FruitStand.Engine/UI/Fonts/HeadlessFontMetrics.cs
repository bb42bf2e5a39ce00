namespace FruitStand.Engine.UI.Fonts;

/// <summary>
/// The metrics used without a window: every character is half the font size wide, except wide (CJK
/// and full-width) characters, which are a whole font size; a line is 1.2 font sizes tall. Simple
/// enough that tests can work layouts out by hand.
/// </summary>
public sealed class HeadlessFontMetrics : IFontMetrics
{
    public const float Advance = 0.5f;
    public const float WideAdvance = 1f;
    public const float LineSpacing = 1.2f;

    public static readonly HeadlessFontMetrics Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var units = 0f;
        foreach (var ch in text)
        {
            units += IsWide(ch) ? WideAdvance : Advance;
        }

        return units * fontSize;
    }

    public float LineHeight(float fontSize) => LineSpacing * fontSize;

    /// <summary>Characters that are set one em wide and may break a line on either side.</summary>
    public static bool IsWide(char ch) =>
        (ch >= '\u2E80' && ch <= '\u9FFF') || (ch >= '\uAC00' && ch <= '\uD7AF') ||
        (ch >= '\uF900' && ch <= '\uFAFF') || (ch >= '\uFF00' && ch <= '\uFF60') || (ch >= '\u3000' && ch <= '\u303F');
}
