/*
 * Checks how text breaks into lines, aligns, truncates, shrinks and scales by laying out labels in
 * a headless window and reading back the draw commands. Each test builds a label on the shared
 * canvas, sets its properties and runs Ui.Layout before it looks at the draw list, so a later
 * change needs another Layout to show. xUnit creates a new instance for each test case, so the
 * fixture and canvas are never shared between cases.
 */
using System.Numerics;
using FruitStand.Engine.UI;
using FruitStand.Engine.UI.Drawing;
using FruitStand.Engine.UI.Fonts;

namespace FruitStand.Engine.Tests.UI;

/// <summary>
/// With the headless metrics a character is half the font size wide (wide characters a whole size)
/// and a line 1.2 sizes tall; a 750 × 1334 window shows one pixel per unit.
/// </summary>
public sealed class TextLayoutTests : IDisposable
{
    private readonly UiFixture f = new(750, 1334);
    private readonly Canvas canvas;

    public TextLayoutTests() => canvas = f.AddCanvas("NormalPanel");

    public void Dispose() => f.Dispose();

    private Text Label(string value, float fontSize, Vector2 size)
    {
        var text = f.Add("txt", canvas, size).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }

    /// <summary>
    /// Returns the text of each text command in draw order, one entry per laid-out line. It covers
    /// the whole draw list, so a second label's lines would be mixed in.
    /// </summary>
    private string[] Lines()
    {
        var lines = new List<string>();
        foreach (var c in f.Ui.DrawList.Commands)
        {
            if (c.Kind == UiDrawKind.Text)
            {
                lines.Add(c.Text!);
            }
        }

        return lines.ToArray();
    }

    [Theory]
    [InlineData("aaaa bbbb cccc", 50f, HorizontalWrapMode.Wrap, "aaaa bbbb|cccc")]
    [InlineData("aaaa bbbb cccc", 44f, HorizontalWrapMode.Wrap, "aaaa|bbbb|cccc")]
    [InlineData("abcdefghij", 30f, HorizontalWrapMode.Wrap, "abcdef|ghij")]
    [InlineData("one\ntwo", 500f, HorizontalWrapMode.Wrap, "one|two")]
    [InlineData("水果店开张", 30f, HorizontalWrapMode.Wrap, "水果店|开张")]
    [InlineData("Gold 水果", 40f, HorizontalWrapMode.Wrap, "Gold 水|果")]
    [InlineData("aaaa bbbb cccc", 20f, HorizontalWrapMode.Overflow, "aaaa bbbb cccc")]
    public void Lines_break_to_fit_the_width(string value, float width, HorizontalWrapMode mode, string expected)
    {
        // At size 10 a narrow character takes 5 units and a wide one 10. "aaaa bbbb" is 45 wide,
        // so it fits in 50 but not in 44; "Gold 水" is 35 and fits in 40, while one more wide
        // character would make 45.
        var text = Label(value, 10f, new Vector2(width, 400f));
        text.HorizontalOverflow = mode;
        f.Ui.Layout();

        Assert.Equal(expected.Split('|'), Lines());
    }

    // a 200 × 100 label in the middle: x 275…475, y 617…717; "abcd" at size 20 is 40 × 24
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 275f, 617f)]
    [InlineData(TextAnchor.MiddleCenter, 355f, 655f)]
    [InlineData(TextAnchor.LowerRight, 435f, 693f)]
    [InlineData(TextAnchor.UpperRight, 435f, 617f)]
    public void Alignment_places_the_line_within_the_rectangle(TextAnchor alignment, float x, float y)
    {
        var text = Label("abcd", 20f, new Vector2(200f, 100f));
        text.Alignment = alignment;
        f.Ui.Layout();

        var c = f.Ui.DrawList.Commands[0];
        // Rounding absorbs float error. For MiddleCenter the line starts half its size before the
        // window's middle: 375 − 20 = 355 and 667 − 12 = 655.
        Assert.Equal(new Vector2(x, y), new Vector2(MathF.Round(c.Position.X, 3), MathF.Round(c.Position.Y, 3)));
        Assert.Equal(new Vector2(40f, 24f), new Vector2(MathF.Round(c.Size.X, 3), MathF.Round(c.Size.Y, 3)));
        Assert.Equal(20f, c.FontSize, 3);
    }

    [Fact]
    public void Truncation_drops_lines_that_do_not_fit_and_best_fit_shrinks_the_font()
    {
        // Lines are 24 tall at size 20, so two take 48 of the 50 units and a third would need 72.
        var text = Label("one\ntwo\nthree", 20f, new Vector2(300f, 50f));
        text.VerticalOverflow = VerticalWrapMode.Truncate;
        f.Ui.Layout();
        Assert.Equal(new[] { "one", "two" }, Lines());

        // Added only after Lines was checked, since its text would join that list. Ten characters
        // are 5 × the font size wide, so a width of 150 gives size 30, well above the minimum of
        // 12.
        var fit = Label("aaaaaaaaaa", 40f, new Vector2(150f, 100f));
        fit.BestFit = true;
        fit.HorizontalOverflow = HorizontalWrapMode.Overflow;
        fit.MinFontSize = 12f;
        f.Ui.Layout();
        Assert.Equal(30f, fit.LaidOutFontSize);
    }

    [Fact]
    public void Outline_shadow_and_font_size_scale_with_the_window()
    {
        using var small = new UiFixture(540, 960);
        var text = small.Add("txt", small.AddCanvas("c"), new Vector2(300, 60)).SceneObject.AddComponent<Text>();
        text.Value = "100K";
        text.FontSize = 40f;
        text.OutlineWidth = 2f;
        text.ShadowOffset = new Vector2(3f, -3f);
        small.Ui.Layout();

        var c = small.Ui.DrawList.Commands[0];
        // The scale is 540 / 750 = 0.72, so 40 becomes 28.8, the outline 2 becomes 1.44 and the
        // shadow 3 becomes 2.16.
        Assert.Equal(28.8f, c.FontSize, 3);
        Assert.Equal(1.44f, c.OutlineWidth, 3);
        Assert.Equal(2.16f, c.ShadowOffset.X, 3);
        // The offset of −3 comes out positive because interface units count y upwards and the
        // screen counts it downwards.
        Assert.Equal(2.16f, c.ShadowOffset.Y, 3);
    }

    [Fact]
    public void Measurement_is_cached_until_the_text_or_its_rectangle_changes()
    {
        var metrics = new CountingMetrics();
        // Set before the first Layout, so that the first measurement is counted too.
        f.Ui.FontMetrics = metrics;
        var text = Label("1.5K", 30f, new Vector2(200f, 50f));
        f.Ui.Layout();
        var first = metrics.Calls;
        // Without this check the comparison below would also pass if the counter were never
        // called.
        Assert.True(first > 0);

        for (var i = 0; i < 10; i++)
        {
            f.Ui.Layout();
        }

        Assert.Equal(first, metrics.Calls);

        text.Value = "1.6K";
        f.Ui.Layout();
        Assert.True(metrics.Calls > first);

        var second = metrics.Calls;
        // "1.6K" is 60 wide at size 30 and fits both widths, so the new measurement comes from the
        // changed rectangle, not from a different line break.
        text.RectTransform.SizeDelta = new Vector2(100f, 50f);
        f.Ui.Layout();
        Assert.True(metrics.Calls > second);
    }

    /// <summary>
    /// Counts width measurements and passes them on to the headless metrics, so the layout stays
    /// the same; line height queries are not counted.
    /// </summary>
    private sealed class CountingMetrics : IFontMetrics
    {
        public int Calls { get; private set; }

        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
        {
            Calls++;
            return HeadlessFontMetrics.Instance.MeasureWidth(text, fontSize);
        }

        public float LineHeight(float fontSize) => HeadlessFontMetrics.Instance.LineHeight(fontSize);
    }
}
