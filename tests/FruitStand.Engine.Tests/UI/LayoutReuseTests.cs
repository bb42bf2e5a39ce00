/*
 * Measures how much layout work a frame repeats by comparing three running totals before and after
 * a change: texts laid out, rectangles laid out and width measurements. The constructor builds a
 * panel holding two fixed boxes and one stretched box, gives each box a label and steps the host
 * once. A test then takes a snapshot through Counts, changes something, steps the host and checks
 * the difference. The snapshot has to come before the change, since the totals run on from the
 * first layout.
 */
using System.Numerics;
using FruitStand.Engine.Maths;
using FruitStand.Engine.UI;
using FruitStand.Engine.UI.Drawing;
using FruitStand.Engine.UI.Fonts;

namespace FruitStand.Engine.Tests.UI;

/// <summary>What a frame lays out again: only what changed, counted rather than timed.</summary>
public sealed class LayoutReuseTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly CountingMetrics metrics = new();
    private readonly RectTransform panel;
    private readonly Text price;
    private readonly Text name;
    private readonly Text note;

    public LayoutReuseTests()
    {
        // The counter goes in before the labels exist, so the measurements of their first layout
        // already pass through it.
        ui.Ui.FontMetrics = metrics;
        var canvas = ui.AddCanvas("Hud");
        panel = ui.Add("Panel", canvas, new Vector2(400f, 300f), new Vector2(0f, 100f));
        price = Label("Price", ui.Add("PriceBox", panel, new Vector2(200f, 60f), new Vector2(0f, 80f)), "$120");
        name = Label("Name", ui.Add("NameBox", panel, new Vector2(300f, 60f), new Vector2(0f, 0f)), "Orange juice");
        note = Label("Note", ui.AddFull("NoteBox", panel), "Fresh every morning, squeezed while you wait");
        // The first layout happens here, so a test's snapshot already includes it; otherwise the
        // first step in a test would add the layout of everything.
        ui.Host.Step();
    }

    public void Dispose() => ui.Dispose();

    private sealed class CountingMetrics : IFontMetrics
    {
        public int Measured { get; private set; }

        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
        {
            // Counts calls, not characters; the width still comes from the headless metrics, so
            // counting does not alter the layout.
            Measured++;
            return HeadlessFontMetrics.Instance.MeasureWidth(text, fontSize);
        }

        public float LineHeight(float fontSize) => HeadlessFontMetrics.Instance.LineHeight(fontSize);
    }

    [Fact]
    public void Frames_where_nothing_changed_measure_and_lay_out_nothing()
    {
        var (texts, rects, measured) = Counts();
        ui.Host.RunFrames(10);

        Assert.Equal((texts, rects, measured), Counts());

        // the reused layout is still drawn, every frame
        Assert.Contains(ui.Ui.DrawList.Commands.ToArray(), c => c.Kind == UiDrawKind.Text && c.Source == price && c.Text == "$120");
    }

    [Fact]
    public void A_label_set_to_the_text_it_shows_is_not_measured_again()
    {
        var (texts, _, measured) = Counts();
        // This string and the one below are built at run time, so they equal "$120" without being
        // the same object: the check for a change has to compare content.
        price.Value = "$" + 120;
        ui.Host.Step();
        price.Value = string.Concat("$1", "20");
        ui.Host.Step();
        Assert.Equal((texts, measured), (Counts().Texts, Counts().Measured));

        price.Value = "$125";
        ui.Host.Step();
        price.Value = "$125";
        ui.Host.Step();
        // Two assignments of "$125" over two frames add one layout. How many measurements a layout
        // takes is left open, so that total only has to grow.
        Assert.Equal(texts + 1, Counts().Texts);
        Assert.True(Counts().Measured > measured);
    }

    /// <summary>
    /// The number is how many text layouts the change adds: 1 where glyphs move, 0 where only their
    /// look changes.
    /// </summary>
    [Theory]
    [InlineData("size", 1)]
    [InlineData("alignment", 1)]
    [InlineData("outline", 0)]
    [InlineData("colour", 0)]
    public void Only_settings_that_move_the_glyphs_lay_a_text_out_again(string setting, int layouts)
    {
        var texts = Counts().Texts;
        switch (setting)
        {
            case "size":
                name.FontSize = 40f;
                break;
            case "alignment":
                name.Alignment = TextAnchor.UpperLeft;
                break;
            case "outline":
                name.OutlineWidth = 3f;
                break;
            // Handles "colour", but also any name without a case, so a new row needs its own case
            // or it will test the colour.
            default:
                name.Color = new Color(1f, 0f, 0f);
                break;
        }

        ui.Host.Step();
        Assert.Equal(texts + layouts, Counts().Texts);
    }

    [Fact]
    public void Moving_the_parent_lays_out_the_parent_alone_and_resizing_it_only_what_stretches_with_it()
    {
        var (texts, rects, measured) = Counts();
        panel.AnchoredPosition = new Vector2(50f, 150f);
        ui.Host.Step();

        Assert.Equal((texts, rects + 1, measured), Counts());
        Assert.Equal(new Vector2(50f, 150f), panel.AnchoredPosition);

        // the note fills the panel: the panel, the note's box and its label follow a new width; the
        // fixed, centred boxes and their labels keep theirs
        panel.SizeDelta = new Vector2(500f, 300f);
        ui.Host.Step();
        // The snapshot predates the move, so the 1 is the move's rectangle and the 3 are those of
        // the resize.
        Assert.Equal(rects + 1 + 3, Counts().Rects);
        Assert.Equal(texts + 1, Counts().Texts);
        Assert.Equal(500f, note.RectTransform.Size.X);
    }

    [Fact]
    public void A_moved_element_follows_its_transform_and_its_children_stay_where_they_were_placed()
    {
        // The label fills its box, so the box is the transform's parent and moving it carries the
        // label along.
        var box = price.RectTransform.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        var before = price.RectTransform.ScreenRect;
        box.Transform.LocalPosition += new Vector3(30f, 0f, 0f);
        ui.Host.Step();

        Assert.Equal(new Vector2(30f, 80f), box.AnchoredPosition);
        // ScreenRect is in pixels, so the 30 units are multiplied by the canvas scale before they
        // are added.
        Assert.Equal(before.X + (30f * ui.Ui.DrawList.Canvases[0].Scale), price.RectTransform.ScreenRect.X, 3);
    }

    private Text Label(string objectName, RectTransform box, string value)
    {
        var rt = ui.AddFull(objectName, box);
        var text = rt.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 30f;
        return text;
    }

    private (long Texts, long Rects, int Measured) Counts() => (ui.Ui.TextLayoutCount, ui.Ui.RectLayoutCount, metrics.Measured);
}
