namespace FruitStand.Engine.UI.Fonts;

/// <summary>
/// Breaks a text into lines: at line feeds always, and when wrapping at the last space (or beside a
/// wide character) that keeps the line within the width; a word longer than the width is cut between
/// characters. Trailing spaces do not count toward a line's width.
/// </summary>
internal static class TextWrapper
{
    public static void Wrap(string text, float fontSize, float maxWidth, bool wrap, IFontMetrics metrics, List<TextLine> into)
    {
        into.Clear();
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            var paraEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            if (wrap && float.IsFinite(maxWidth))
            {
                WrapParagraph(text, start, paraEnd, fontSize, maxWidth, metrics, into);
            }
            else
            {
                Add(text, start, paraEnd, fontSize, metrics, into);
            }

            start = end + 1;
        }
    }

    private static void WrapParagraph(string text, int start, int end, float size, float maxWidth, IFontMetrics m, List<TextLine> into)
    {
        var lineStart = start;
        var pos = start;
        while (pos < end)
        {
            var tokenEnd = TokenEnd(text, pos, end);
            var width = m.MeasureWidth(Trimmed(text, lineStart, tokenEnd), size);
            if (width <= maxWidth)
            {
                pos = tokenEnd;
                continue;
            }

            if (pos > lineStart)
            {
                // the token moves to the next line
                Add(text, lineStart, pos, size, m, into);
                lineStart = pos;
                continue;
            }

            // a single token wider than the line: cut it where it stops fitting (at least one character)
            var cut = lineStart + 1;
            while (cut < tokenEnd && m.MeasureWidth(text.AsSpan(lineStart, cut + 1 - lineStart), size) <= maxWidth)
            {
                cut++;
            }

            Add(text, lineStart, cut, size, m, into);
            lineStart = cut;
            pos = cut;
        }

        if (lineStart < end || start == end)
        {
            Add(text, lineStart, end, size, m, into);
        }
    }

    /// <summary>The end of the token at <paramref name="pos"/>: a word or one wide character, with the spaces after it.</summary>
    private static int TokenEnd(string text, int pos, int end)
    {
        var i = pos;
        if (HeadlessFontMetrics.IsWide(text[i]))
        {
            i++;
        }
        else
        {
            while (i < end && text[i] != ' ' && !HeadlessFontMetrics.IsWide(text[i]))
            {
                i++;
            }
        }

        while (i < end && text[i] == ' ')
        {
            i++;
        }

        return i;
    }

    private static ReadOnlySpan<char> Trimmed(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ')
        {
            end--;
        }

        return text.AsSpan(start, end - start);
    }

    private static void Add(string text, int start, int end, float size, IFontMetrics m, List<TextLine> into)
    {
        var span = Trimmed(text, start, end);
        into.Add(new TextLine
        {
            Start = start,
            Length = span.Length,
            Width = m.MeasureWidth(span, size),
            Text = start == 0 && span.Length == text.Length ? text : text.Substring(start, span.Length),
        });
    }
}
