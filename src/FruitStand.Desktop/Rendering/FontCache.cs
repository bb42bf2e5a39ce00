using System.Text;
using FruitStand.Engine.Core;
using Raylib_cs;

namespace FruitStand.Desktop.Rendering;

/// <summary>
/// The interface font, rasterised on demand at each size it is drawn at (see <see cref="FontSizes"/>)
/// and kept. Each raster size holds only the glyphs drawn at it (a size of <see cref="FullAsciiUpTo"/>
/// px or less starts with all of printable ASCII, and a size that draws a digit has all ten): a label
/// that pops through a dozen sizes on its way to full size rasterises its few letters at each, not the
/// whole font. A glyph new to a size rebuilds that size alone, on a worker thread when the text is met
/// before the frame draws. Texts are turned into code points once per distinct string and kept, so text
/// that did not change is not re-encoded each frame. Widths are measured from a glyph set of their own
/// (ASCII, Latin-1, a few symbols and every code point met since). Without a font file, Raylib's own
/// small font stands in.
/// </summary>
public sealed class FontCache : IDisposable
{
    public const int MeasureSize = 64;
    public const float LineHeightFactor = 1.2f;

    /// <summary>Raster sizes up to this start with every printable ASCII glyph: they are cheap, and most texts are drawn at them.</summary>
    public const int FullAsciiUpTo = 32;

    private const int MaxCachedTexts = 4096;

    private readonly string? path;
    private readonly Log log;
    private readonly Dictionary<int, RasterSize> sizes = new();
    // kept in order (a list the runtime has ready-made code for: start-up compiles no sorted set for it)
    private readonly List<int> codepoints = new(256);
    private readonly Dictionary<string, int[]> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<int, float> advances = new();
    private (int[] Codepoints, Task<(int Value, float Advance)[]>? Work) measuring;
    private int[] codepointArray = Array.Empty<int>();
    private byte[]? fileBytes;
    private bool glyphsChanged;
    private GlyphAtlas? builtIn;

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

    /// <summary>Raster sizes with an atlas of their own loaded (for tests and the benchmark).</summary>
    public int LoadedSizes
    {
        get
        {
            var n = 0;
            foreach (var r in sizes.Values)
            {
                n += r.Atlas is { Owned: true } ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Bytes the loaded atlas textures hold.</summary>
    public long AtlasBytes { get; private set; }

    /// <summary>The most <see cref="AtlasBytes"/> held at once so far.</summary>
    public long PeakAtlasBytes { get; private set; }

    /// <summary>Strings encoded so far.</summary>
    public int EncodedTexts => texts.Count;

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

    /// <summary>
    /// The atlas to draw <paramref name="cps"/> at <paramref name="drawSize"/> pixels from, holding every
    /// one of those glyphs: a glyph new to that size rebuilds it now (taking the worker's result when
    /// <see cref="Want"/> started one).
    /// </summary>
    internal GlyphAtlas Atlas(int[] cps, float drawSize)
    {
        if (path == null)
        {
            return BuiltIn();
        }

        var r = Size(FontSizes.RasterSizeFor(drawSize));
        r.Add(cps);
        if (r.Atlas == null || r.AtlasVersion != r.Version)
        {
            Load(r);
        }

        return r.Atlas!;
    }

    /// <summary>
    /// Meets a text before the frame draws: when the size <paramref name="drawSize"/> is drawn from is not
    /// loaded, or lacks a glyph of <paramref name="cps"/>, it starts rasterising on a worker thread, so
    /// several sizes new in one frame are made side by side while the scene is drawn.
    /// </summary>
    public void Want(int[] cps, float drawSize)
    {
        if (path == null || cps.Length == 0)
        {
            return;
        }

        var r = Size(FontSizes.RasterSizeFor(drawSize));
        r.Add(cps);
        if ((r.Atlas == null || r.AtlasVersion != r.Version) && (r.Work == null || r.WorkVersion != r.Version))
        {
            Discard(r);
            var bytes = FileBytes();
            var set = r.Snapshot();
            var pixels = r.Pixels;
            r.Work = Task.Run(() => RasterFont.Make(bytes, pixels, set));
            r.WorkVersion = r.Version;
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
        var drawn = LoadedSizes;
        foreach (var r in sizes.Values)
        {
            Discard(r);
            Unload(r);
        }

        sizes.Clear();
        if (path != null && drawn > 0)
        {
            log.Info("interface font: " + drawn + " raster sizes drawn; their atlases held at most " + ((PeakAtlasBytes + 1023) / 1024) + " KiB");
        }
    }

    private unsafe void FillAdvances()
    {
        if (path == null)
        {
            var font = BuiltIn().Font;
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

    /// <summary>Code points met since the widths were measured are measured with the rest next time; the atlases keep their own glyphs.</summary>
    private void RebuildIfGlyphsChanged()
    {
        if (!glyphsChanged)
        {
            return;
        }

        glyphsChanged = false;
        codepointArray = codepoints.ToArray();
        advances.Clear();
    }

    private RasterSize Size(int pixels)
    {
        if (!sizes.TryGetValue(pixels, out var r))
        {
            r = new RasterSize(pixels);
            sizes[pixels] = r;
        }

        return r;
    }

    /// <summary>Makes (or takes from the worker) and uploads the atlas of the size's glyphs as they are now, in place of its last one.</summary>
    private unsafe void Load(RasterSize r)
    {
        RasterFont raster;
        if (r.Work != null && r.WorkVersion == r.Version)
        {
            raster = r.Work.GetAwaiter().GetResult();
            r.Work = null;
        }
        else
        {
            Discard(r);
            raster = RasterFont.Make(FileBytes(), r.Pixels, r.Snapshot());
        }

        Unload(r);
        r.AtlasVersion = r.Version;
        var font = raster.IsEmpty ? default : raster.Upload(out _);
        if (raster.IsEmpty)
        {
            raster.Free();
        }

        if (font.Texture.Id == 0)
        {
            if (font.Glyphs != null)
            {
                Raylib.UnloadFont(font);
            }

            log.Error("the font " + path + " could not be rasterised at " + r.Pixels + " px; using Raylib's built-in font");
            r.Atlas = BuiltIn();
            return;
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);

        // an outline reads around each glyph: past the atlas's edge it reads the edge, never the far side
        Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        r.Atlas = new GlyphAtlas(font, owned: true);
        AtlasBytes += r.Atlas.TextureBytes;
        PeakAtlasBytes = Math.Max(PeakAtlasBytes, AtlasBytes);
    }

    /// <summary>Waits for and frees the worker's atlas when its glyphs are no longer what the size needs.</summary>
    private static void Discard(RasterSize r)
    {
        if (r.Work != null)
        {
            r.Work.GetAwaiter().GetResult().Free();
            r.Work = null;
        }
    }

    private void Unload(RasterSize r)
    {
        if (r.Atlas is { Owned: true } atlas)
        {
            AtlasBytes -= atlas.TextureBytes;
            atlas.Alive = false;
            Raylib.UnloadFont(atlas.Font);
        }

        r.Atlas = null;
    }

    private GlyphAtlas BuiltIn() => builtIn ??= new GlyphAtlas(Raylib.GetFontDefault(), owned: false);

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

    /// <summary>One raster size: the glyphs it must have, and the atlas and the worker's atlas made of them.</summary>
    private sealed class RasterSize
    {
        private readonly List<int> glyphs = new();
        private readonly bool[] latin = new bool[256];
        private readonly HashSet<int> others = new();

        public RasterSize(int pixels)
        {
            Pixels = pixels;
            if (pixels <= FullAsciiUpTo)
            {
                for (var c = 32; c < 127; c++)
                {
                    Put(c);
                }
            }
        }

        public int Pixels { get; }

        /// <summary>Counts the changes to the glyph set.</summary>
        public int Version { get; private set; }

        public GlyphAtlas? Atlas { get; set; }

        public int AtlasVersion { get; set; } = -1;

        public Task<RasterFont>? Work { get; set; }

        public int WorkVersion { get; set; } = -1;

        /// <summary>Adds the code points the size lacks (a digit brings all ten: counters change theirs as they run).</summary>
        public void Add(int[] cps)
        {
            var added = false;
            for (var i = 0; i < cps.Length; i++)
            {
                var c = cps[i];
                if (Contains(c))
                {
                    continue;
                }

                if (c is >= '0' and <= '9')
                {
                    for (var d = '0'; d <= '9'; d++)
                    {
                        Put(d);
                    }
                }
                else
                {
                    Put(c);
                }

                added = true;
            }

            if (added)
            {
                Version++;
            }
        }

        public int[] Snapshot() => glyphs.ToArray();

        private bool Contains(int c) => (uint)c < (uint)latin.Length ? latin[c] : others.Contains(c);

        private void Put(int c)
        {
            if (Contains(c))
            {
                return;
            }

            if ((uint)c < (uint)latin.Length)
            {
                latin[c] = true;
            }
            else
            {
                others.Add(c);
            }

            glyphs.Insert(~glyphs.BinarySearch(c), c);
        }
    }
}
