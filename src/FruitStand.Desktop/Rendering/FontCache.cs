using System.Numerics;
using System.Text;
using FruitStand.Engine.Core;
using Raylib_cs;

namespace FruitStand.Desktop.Rendering;

/// <summary>
/// The interface font, rasterised on demand at each size it is drawn at (see <see cref="FontSizes"/>)
/// and kept. Texts are turned into code points once per distinct string and kept too, so text that did
/// not change is not re-encoded each frame. A code point seen for the first time is added to the glyph
/// set and the rasterised sizes are rebuilt once. Without a font file, Raylib's own small font stands in.
/// </summary>
public sealed class FontCache : IDisposable
{
    public const int MeasureSize = 64;
    public const float LineHeightFactor = 1.2f;
    private const int MaxCachedTexts = 4096;

    private readonly string? path;
    private readonly Log log;
    private readonly Dictionary<int, Font> fonts = new();
    // kept in order (a list the runtime has ready-made code for: start-up compiles no sorted set for it)
    private readonly List<int> codepoints = new(256);
    private readonly Dictionary<string, int[]> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<int, float> advances = new();
    private readonly Dictionary<int, (int[] Codepoints, Task<RasterFont> Work)> prepared = new();
    private (int[] Codepoints, Task<(int Value, float Advance)[]>? Work) measuring;
    private int[] codepointArray = Array.Empty<int>();
    private byte[]? fileBytes;
    private bool glyphsChanged;

    public FontCache(string? path, Log log)
    {
        this.path = path;
        this.log = log;
        for (var c = 32; c < 127; c++)
        {
            AddCodepoint(c);
        }

        for (var c = 160; c < 256; c++)
        {
            AddCodepoint(c);
        }

        foreach (var c in "–—‘’“”…•€×÷←↑→↓★✓")
        {
            AddCodepoint(c);
        }

        codepointArray = codepoints.ToArray();
        if (path == null)
        {
            log.Warning("no TrueType font found through fontconfig (" + FontLocator.Pattern + "); texts use Raylib's built-in font");
        }
        else
        {
            log.Info("interface font: " + path);
        }
    }

    public bool HasTrueType => path != null;

    /// <summary>Raster sizes loaded so far (for tests and the benchmark).</summary>
    public int LoadedSizes => fonts.Count;

    /// <summary>Strings encoded so far.</summary>
    public int EncodedTexts => texts.Count;

    /// <summary>The font of the last text drawn (Raylib's own before any).</summary>
    public Font LastDrawn { get; private set; }

    /// <summary>The code points of <paramref name="text"/>, encoded on first sight.</summary>
    public int[] Encode(string text)
    {
        if (texts.TryGetValue(text, out var cps))
        {
            return cps;
        }

        if (texts.Count >= MaxCachedTexts)
        {
            texts.Clear();
        }

        // one array per new text, nothing else
        var n = 0;
        foreach (var _ in text.EnumerateRunes())
        {
            n++;
        }

        cps = n == 0 ? Array.Empty<int>() : new int[n];
        n = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            cps[n++] = rune.Value;
            if (AddCodepoint(rune.Value))
            {
                glyphsChanged = true;
            }
        }

        texts[text] = cps;
        return cps;
    }

    /// <summary>The font to draw text of <paramref name="drawSize"/> pixels with, and the size it was rasterised at.</summary>
    public Font For(float drawSize, out int rasterSize)
    {
        RebuildIfGlyphsChanged();
        rasterSize = FontSizes.RasterSizeFor(drawSize);
        if (fonts.TryGetValue(rasterSize, out var font))
        {
            return font;
        }

        font = Load(rasterSize);
        fonts[rasterSize] = font;
        return font;
    }

    /// <summary>
    /// Starts rasterising, on a worker thread, the size <paramref name="drawSize"/> is drawn from when
    /// that size is not loaded yet; several new sizes in one frame are then made side by side.
    /// </summary>
    public void Want(float drawSize)
    {
        if (path != null && !fonts.ContainsKey(FontSizes.RasterSizeFor(drawSize)))
        {
            PrepareInBackground(FontSizes.RasterSizeFor(drawSize));
        }
    }

    /// <summary>Draws one line with its top left at <paramref name="position"/>, <paramref name="size"/> pixels high.</summary>
    public unsafe void Draw(int[] cps, Vector2 position, float size, Raylib_cs.Color tint)
    {
        if (cps.Length == 0 || tint.A == 0)
        {
            return;
        }

        var font = For(size, out _);
        LastDrawn = font;
        fixed (int* p = cps)
        {
            Raylib.DrawTextCodepoints(font, p, cps.Length, position, size, 0f, tint);
        }
    }

    /// <summary>The width of a line at <paramref name="fontSize"/> (any unit), from the glyphs' advances.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (advances.Count == 0 || glyphsChanged)
        {
            FillAdvances();
        }

        var width = 0f;
        var i = 0;
        while (i < text.Length)
        {
            if (Rune.DecodeFromUtf16(text[i..], out var rune, out var used) != System.Buffers.OperationStatus.Done)
            {
                used = 1;
                rune = Rune.ReplacementChar;
            }

            i += used;
            if (!advances.TryGetValue(rune.Value, out var adv))
            {
                // unseen glyph: add it and measure it properly next time; a typical width meanwhile
                AddCodepoint(rune.Value);
                glyphsChanged = true;
                adv = MeasureSize * 0.6f;
            }

            width += adv;
        }

        return width * fontSize / MeasureSize;
    }

    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;

    public void Dispose()
    {
        foreach (var f in fonts.Values)
        {
            Unload(f);
        }

        fonts.Clear();
        foreach (var (_, work) in prepared.Values)
        {
            work.GetAwaiter().GetResult().Free();
        }

        prepared.Clear();
    }

    private unsafe void FillAdvances()
    {
        if (path == null)
        {
            var font = For(MeasureSize, out _);
            advances.Clear();
            var scale = (float)MeasureSize / Math.Max(1, font.BaseSize);
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                var adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
                advances[g.Value] = adv * scale;
            }

            return;
        }

        // the widths come from the glyphs alone: no atlas is packed or uploaded for measuring
        RebuildIfGlyphsChanged();
        var rasterSize = FontSizes.RasterSizeFor(MeasureSize);
        (int Value, float Advance)[] glyphs;
        if (measuring.Work != null && ReferenceEquals(measuring.Codepoints, codepointArray))
        {
            glyphs = measuring.Work.GetAwaiter().GetResult();
        }
        else
        {
            glyphs = RasterFont.Advances(FileBytes(), rasterSize, codepointArray);
        }

        measuring = default;
        advances.Clear();
        var k = (float)MeasureSize / rasterSize;
        foreach (var (value, advance) in glyphs)
        {
            advances[value] = advance * k;
        }

        if (glyphs.Length == 0)
        {
            log.Error("the font " + path + " could not be measured; texts are measured at a typical width");
        }
    }

    /// <summary>Measures the glyphs' widths on a worker thread, for the first text the interface lays out.</summary>
    public void PrepareMeasuring()
    {
        RebuildIfGlyphsChanged();
        if (path == null || measuring.Work != null || advances.Count > 0)
        {
            return;
        }

        var bytes = FileBytes();
        var cps = codepointArray;
        measuring = (cps, Task.Run(() => RasterFont.Advances(bytes, FontSizes.RasterSizeFor(MeasureSize), cps)));
    }

    /// <summary>Adds a code point to the glyph set in order; false when it was there.</summary>
    private bool AddCodepoint(int c)
    {
        var at = codepoints.BinarySearch(c);
        if (at >= 0)
        {
            return false;
        }

        codepoints.Insert(~at, c);
        return true;
    }

    private void RebuildIfGlyphsChanged()
    {
        if (!glyphsChanged)
        {
            return;
        }

        glyphsChanged = false;
        codepointArray = codepoints.ToArray();
        foreach (var f in fonts.Values)
        {
            Unload(f);
        }

        fonts.Clear();
        advances.Clear();
    }

    private unsafe Font Load(int rasterSize)
    {
        if (path == null)
        {
            return Raylib.GetFontDefault();
        }

        RasterFont raster;
        if (prepared.Remove(rasterSize, out var pending) && ReferenceEquals(pending.Codepoints, codepointArray))
        {
            raster = pending.Work.GetAwaiter().GetResult();
        }
        else
        {
            if (pending.Work != null)
            {
                pending.Work.GetAwaiter().GetResult().Free();
            }

            raster = RasterFont.Make(FileBytes(), rasterSize, codepointArray);
        }

        if (raster.IsEmpty)
        {
            raster.Free();
            log.Error("the font " + path + " could not be rasterised at " + rasterSize + " px; using Raylib's built-in font");
            return Raylib.GetFontDefault();
        }

        var font = raster.Upload(out _);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            log.Error("the font " + path + " could not be rasterised at " + rasterSize + " px; using Raylib's built-in font");
            return Raylib.GetFontDefault();
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>
    /// Rasterises <paramref name="rasterSize"/> on a worker thread (no GL there: only the glyphs and the
    /// atlas image), so the first text drawn or measured at that size only uploads it. Start-up asks for
    /// the measuring size while the game is still being set up.
    /// </summary>
    public void PrepareInBackground(int rasterSize)
    {
        RebuildIfGlyphsChanged();
        if (path == null || fonts.ContainsKey(rasterSize) || prepared.ContainsKey(rasterSize))
        {
            return;
        }

        prepared[rasterSize] = (codepointArray, Rasterise(FileBytes(), rasterSize, codepointArray));
    }

    // a method of its own: the lambda's captures would otherwise be allocated on every call above, started or not
    private static Task<RasterFont> Rasterise(byte[] bytes, int rasterSize, int[] cps) =>
        Task.Run(() => RasterFont.Make(bytes, rasterSize, cps));

    // read once: every size is rasterised from the same file
    private byte[] FileBytes()
    {
        if (fileBytes == null)
        {
            try
            {
                fileBytes = File.ReadAllBytes(path!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error("cannot read the font " + path + ": " + e.Message);
                fileBytes = Array.Empty<byte>();
            }
        }

        return fileBytes;
    }

    private void Unload(Font font)
    {
        if (font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            return;
        }

        LastDrawn = default;
        Raylib.UnloadFont(font);
    }
}
