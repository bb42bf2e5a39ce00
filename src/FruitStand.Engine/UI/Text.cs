/*
 * Breaks a string into lines, places them in the element's rectangle and emits one text command
 * per line. Emit and PreferredHeight both go through EnsureLayout, which does nothing while text,
 * size, metrics and layoutValid still match the last run; otherwise it wraps, shrinks for best fit
 * and calls Place. Both share the one list of lines, so LineCount and LaidOutFontSize describe
 * whichever layout ran last. Setters that affect line breaks or placement clear layoutValid, while
 * purely visual ones only notify UiSystem. PreferredWidth measures separately and leaves the lines
 * alone.
 */
using System.Numerics;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Maths;
using FruitStand.Engine.UI.Drawing;
using FruitStand.Engine.UI.Fonts;

namespace FruitStand.Engine.UI;

/// <summary>
/// A text label. Lines are wrapped and aligned within the element's rectangle with the font metrics of
/// the interface (the window's font, or the headless metrics), and kept until the text, the size or
/// the rectangle changes. Sizes are in interface units. Unlike images, texts do not take raycasts
/// unless told to, so a label never swallows a touch meant for what lies under it.
/// </summary>
public sealed class Text : Graphic
{
    private Color outlineColorValue = Color.Black;
    private float outlineWidthValue;
    private Color shadowColorValue = new(0f, 0f, 0f, 0.5f);
    private Vector2 shadowOffsetValue;
    private bool raycastTarget;
    private readonly List<TextLine> lines = new();
    private string text = string.Empty;
    private float fontSize = 32f;
    /// <summary>
    /// Cleared by setters whose value is not part of the laid fields below, such as alignment or
    /// font size; without that, EnsureLayout would keep stale lines.
    /// </summary>
    private bool layoutValid;
    /// <summary>
    /// The laid fields record the inputs of the last layout, and the NaN sizes equal no real size.
    /// </summary>
    private string laidText = string.Empty;
    private float laidWidth = float.NaN;
    private float laidHeight = float.NaN;
    private int laidMetrics = -1;
    private IFontMetrics? laidMetricsObject;
    private float laidFontSize;
    private float laidLineHeight;
    private TextAnchor alignment = TextAnchor.MiddleCenter;
    private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;
    private float lineSpacing = 1f;
    private bool bestFit;
    private float minFontSize = 10f;
    /// <summary>
    /// Key and result of the PreferredWidth cache, kept apart from the layout because that width
    /// depends on neither rectangle nor wrapping.
    /// </summary>
    private string? preferredText;
    private float preferredSize;
    private int preferredMetrics = -1;
    private IFontMetrics? preferredMetricsObject;
    private float preferredWidth;

    public string Value
    {
        get => text;
        set
        {
            value ??= string.Empty;
            // An equal string in another instance is not stored, so the field keeps its reference
            // and both caches can compare text by reference alone.
            if (!ReferenceEquals(value, text) && value != text)
            {
                text = value;
                layoutValid = false;
                UiSystem.Touch(this);
            }
        }
    }

    public float FontSize
    {
        get => fontSize;
        // A size that is NaN or infinite becomes 32, and zero or less becomes 1, so layout never
        // sees an unusable size.
        set => Set(ref fontSize, float.IsFinite(value) ? Math.Clamp(value, 1f, 1000f) : 32f);
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => Set(ref alignment, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => horizontalOverflow;
        set => Set(ref horizontalOverflow, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => verticalOverflow;
        set => Set(ref verticalOverflow, value);
    }

    /// <summary>Line pitch as a multiple of the font's line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, float.IsFinite(value) ? Math.Clamp(value, 0.1f, 10f) : 1f);
    }

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool BestFit
    {
        get => bestFit;
        set => Set(ref bestFit, value);
    }

    public float MinFontSize
    {
        get => minFontSize;
        set => Set(ref minFontSize, float.IsFinite(value) ? Math.Clamp(value, 1f, 1000f) : 10f);
    }

    /// <summary>
    /// Colours, outline and shadow do not move any line, so these setters leave the layout valid.
    /// </summary>
    public Color OutlineColor
    {
        get => outlineColorValue;
        set => UiSystem.Set(this, ref outlineColorValue, value);
    }

    /// <summary>Outline thickness in interface units; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => outlineWidthValue;
        set => UiSystem.Set(this, ref outlineWidthValue, value);
    }

    public Color ShadowColor
    {
        get => shadowColorValue;
        set => UiSystem.Set(this, ref shadowColorValue, value);
    }

    /// <summary>Shadow offset in interface units (y up); zero draws none.</summary>
    public Vector2 ShadowOffset
    {
        get => shadowOffsetValue;
        set => UiSystem.Set(this, ref shadowOffsetValue, value);
    }

    public override bool RaycastTarget
    {
        get => raycastTarget;
        set => UiSystem.Set(this, ref raycastTarget, value);
    }

    /// <summary>The width the text needs on one line per paragraph, in interface units.</summary>
    public float PreferredWidth
    {
        get
        {
            // asked every frame by code that sizes a panel to its label: measured once per change
            var metrics = Metrics(out var version);
            if (ReferenceEquals(preferredText, text) && preferredSize == fontSize && preferredMetrics == version &&
                ReferenceEquals(preferredMetricsObject, metrics))
            {
                return preferredWidth;
            }

            var widest = 0f;
            // Measures at FontSize even when best fit would shrink the text, and splits only at
            // line breaks in the text.
            foreach (var line in text.AsSpan().EnumerateLines())
            {
                widest = MathF.Max(widest, metrics.MeasureWidth(line, fontSize));
            }

            preferredText = text;
            preferredSize = fontSize;
            preferredMetrics = version;
            preferredMetricsObject = metrics;
            preferredWidth = widest;
            return widest;
        }
    }

    /// <summary>The height the text needs when wrapped to the element's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            var size = RectTransform.Size;
            // The unlimited height switches off truncation and lets best fit shrink for width
            // only. A later Emit with a finite height lays the text out again.
            EnsureLayout(size.X, float.PositiveInfinity);
            // The last line counts with its full height, not the pitch: three lines of height 20
            // at spacing 1.5 need 2 * 30 + 20 = 80.
            return lines.Count == 0 ? 0f : ((lines.Count - 1) * laidLineHeight * lineSpacing) + laidLineHeight;
        }
    }

    /// <summary>How many lines the text had at the last layout.</summary>
    public int LineCount => lines.Count;

    /// <summary>The font size used at the last layout (smaller than <see cref="FontSize"/> with best fit).</summary>
    public float LaidOutFontSize => laidFontSize;

    /// <summary>
    /// Current values serve as defaults, so absent keys change nothing, and assigning through the
    /// properties applies their clamps and invalidation.
    /// </summary>
    public override void Configure(TemplateSettings settings)
    {
        base.Configure(settings);
        Value = settings.GetString("text", text);
        FontSize = settings.GetFloat("fontSize", fontSize);
        Alignment = settings.GetEnum("alignment", alignment);
        HorizontalOverflow = settings.GetEnum("horizontalOverflow", horizontalOverflow);
        VerticalOverflow = settings.GetEnum("verticalOverflow", verticalOverflow);
        LineSpacing = settings.GetFloat("lineSpacing", lineSpacing);
        BestFit = settings.GetBool("bestFit", bestFit);
        MinFontSize = settings.GetFloat("minFontSize", minFontSize);
        OutlineColor = settings.GetColor("outlineColor", OutlineColor);
        OutlineWidth = settings.GetFloat("outlineWidth", OutlineWidth);
        ShadowColor = settings.GetColor("shadowColor", ShadowColor);
        ShadowOffset = settings.GetVector2("shadowOffset", ShadowOffset);
    }

    internal override void Emit(UiDrawBuilder builder, in UiRect rect, float groupAlpha)
    {
        var color = Color * StateTint;
        var alpha = color.A * groupAlpha;
        // Returns before any layout, so an invisible or empty label keeps the line count of its
        // previous layout.
        if (alpha <= 0f || text.Length == 0)
        {
            return;
        }

        EnsureLayout(rect.Width, rect.Height, builder.Metrics, builder.MetricsVersion);
        var pixelScale = builder.PixelScale(rect.Center);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // A blank line draws nothing but has its place in the list, so the lines below it stay
            // where they belong.
            if (line.Length == 0)
            {
                continue;
            }

            var left = rect.X + line.X;
            // Line tops are measured downwards from the rectangle's top edge, while interface y
            // points up.
            var top = rect.YMax - line.Top;
            ref var c = ref builder.Begin(this, UiDrawKind.Text);
            // The command is already begun when the quad is refused, so it has to be discarded
            // before moving on.
            if (!builder.Quad(new Vector2(left, top - laidLineHeight), new Vector2(left + line.Width, top), ref c))
            {
                builder.Discard();
                continue;
            }

            c.Color = color.WithAlpha(alpha);
            c.Text = line.Text;
            c.FontSize = laidFontSize * pixelScale;
            // Outline and shadow are multiplied by the label's final alpha so that they fade
            // together with the text.
            c.OutlineColor = OutlineColor.WithAlpha(OutlineColor.A * alpha);
            c.OutlineWidth = OutlineWidth * pixelScale;
            c.ShadowColor = ShadowColor.WithAlpha(ShadowColor.A * alpha);
            // Flips y from the interface's upward axis to the downward one of the command's pixel
            // offset.
            c.ShadowOffset = new Vector2(ShadowOffset.X, -ShadowOffset.Y) * pixelScale;
        }
    }

    /// <summary>
    /// Without a UiSystem the headless metrics stand in with version 0. Callers compare version and
    /// object, since two metrics objects may carry the same number.
    /// </summary>
    private IFontMetrics Metrics(out int version)
    {
        if (Context.TryGetService<UiSystem>(out var ui))
        {
            version = ui!.MetricsVersion;
            return ui.FontMetrics;
        }

        version = 0;
        return HeadlessFontMetrics.Instance;
    }

    private void EnsureLayout(float width, float height)
    {
        var metrics = Metrics(out var version);
        EnsureLayout(width, height, metrics, version);
    }

    private void EnsureLayout(float width, float height, IFontMetrics metrics, int metricsVersion)
    {
        if (layoutValid && ReferenceEquals(laidText, text) && laidWidth == width && laidHeight == height &&
            laidMetrics == metricsVersion && ReferenceEquals(laidMetricsObject, metrics))
        {
            return;
        }

        // Reached only when the cached layout cannot be used, so the counter shows real layout
        // work.
        if (Context.TryGetService<UiSystem>(out var ui))
        {
            ui!.CountTextLayout();
        }

        laidText = text;
        laidWidth = width;
        laidHeight = height;
        laidMetrics = metricsVersion;
        laidMetricsObject = metrics;
        layoutValid = true;

        var wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        var size = fontSize;
        // Each pass wraps afresh because a smaller font can break lines elsewhere. From 12.5 with
        // a minimum of 10 it tries 12.5, 11.5, 10.5 and 10, then stops even if the text still
        // overflows.
        while (true)
        {
            TextWrapper.Wrap(text, size, width, wrap, metrics, lines);
            laidLineHeight = metrics.LineHeight(size);
            if (!bestFit || size <= minFontSize || Fits(width, height))
            {
                break;
            }

            size = MathF.Max(minFontSize, size - 1f);
        }

        laidFontSize = size;
        Place(width, height);
    }

    private bool Fits(float width, float height)
    {
        var pitch = laidLineHeight * lineSpacing;
        // The small tolerance keeps rounding errors from rejecting text that fits exactly.
        if (((lines.Count - 1) * pitch) + laidLineHeight > height + 0.001f)
        {
            return false;
        }

        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Width > width + 0.001f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Runs after the font size is settled, since it uses laidLineHeight and the final line widths.
    /// </summary>
    private void Place(float width, float height)
    {
        var pitch = laidLineHeight * lineSpacing;
        if (verticalOverflow == VerticalWrapMode.Truncate && float.IsFinite(height))
        {
            var fit = lines.Count;
            // Drops whole lines from the end: with the 80-high example and a height of 70, two
            // lines (50) remain. It may drop all of them.
            while (fit > 0 && ((fit - 1) * pitch) + laidLineHeight > height + 0.001f)
            {
                fit--;
            }

            lines.RemoveRange(fit, lines.Count - fit);
        }

        var total = lines.Count == 0 ? 0f : ((lines.Count - 1) * pitch) + laidLineHeight;
        // Relies on TextAnchor running left to right, then top to bottom, in threes: value 5 gives
        // column 2 and row 1, so right-aligned and vertically centred.
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        // Text taller than the rectangle gives a negative top in the middle row, spilling equally
        // above and below.
        var top = float.IsFinite(height) ? (height - total) * row * 0.5f : 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            line.X = (width - line.Width) * column * 0.5f;
            line.Top = top + (i * pitch);
            lines[i] = line;
        }
    }

    /// <summary>
    /// For fields that influence the layout; an unchanged value costs neither a new layout nor a
    /// notification.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            layoutValid = false;
            UiSystem.Touch(this);
        }
    }
}
