using Raylib_cs;

namespace FruitStand.Desktop.Rendering;

/// <summary>
/// The half of a font at one raster size that needs no GL: the glyphs and their packed atlas image,
/// made on any thread. <see cref="Upload"/>, on the window's thread, turns it into a Raylib font. Packed
/// as Raylib packs a TrueType font of its own, but without keeping a second copy of every glyph's pixels
/// beside the atlas (drawing reads only the atlas texture).
/// </summary>
internal readonly unsafe struct RasterFont
{
    /// <summary>Raylib's own spacing between TrueType glyphs in an atlas.</summary>
    public const int Padding = 4;

    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly Image atlas;
    private readonly int count;
    private readonly int size;

    private RasterFont(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int size)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.count = count;
        this.size = size;
    }

    public bool IsEmpty => glyphs == null || count == 0 || atlas.Data == null;

    /// <summary>Rasterises <paramref name="codepoints"/> from a TrueType file's bytes; empty when that fails.</summary>
    public static RasterFont Make(byte[] file, int size, int[] codepoints)
    {
        if (file.Length == 0 || codepoints.Length == 0)
        {
            return default;
        }

        GlyphInfo* glyphs;
        fixed (byte* f = file)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(f, file.Length, size, cps, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return default;
        }

        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);

        // each glyph's own image was needed only to pack the atlas
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        return new RasterFont(glyphs, recs, image, codepoints.Length, size);
    }

    /// <summary>
    /// Each glyph's advance at <paramref name="size"/> (its width where the font gives none), as the
    /// packed font would report it, without packing an atlas; empty when the file cannot be read.
    /// </summary>
    public static (int Value, float Advance)[] Advances(byte[] file, int size, int[] codepoints)
    {
        if (file.Length == 0 || codepoints.Length == 0)
        {
            return [];
        }

        GlyphInfo* glyphs;
        fixed (byte* f = file)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(f, file.Length, size, cps, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return [];
        }

        var result = new (int Value, float Advance)[codepoints.Length];
        for (var i = 0; i < codepoints.Length; i++)
        {
            var g = glyphs[i];

            // a packed glyph's rectangle is as wide as its image
            result[i] = (g.Value, g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width);
        }

        Raylib.UnloadFontData(glyphs, codepoints.Length);
        return result;
    }

    /// <summary>
    /// Uploads the atlas (GL: the window's thread only) and frees its pixels; the font owns the glyphs
    /// from then on. <paramref name="whiteBlock"/> tells whether the atlas has Raylib's 3 x 3 white corner,
    /// checked here on the pixels before they go rather than read back from the texture.
    /// </summary>
    public Font Upload(out bool whiteBlock)
    {
        var texture = Raylib.LoadTextureFromImage(atlas);
        whiteBlock = HasWhiteCorner(atlas);
        Raylib.UnloadImage(atlas);
        return new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>Frees a font that was never uploaded.</summary>
    public void Free()
    {
        if (glyphs != null)
        {
            Raylib.UnloadFontData(glyphs, count);
        }

        if (recs != null)
        {
            Raylib.MemFree(recs);
        }

        if (atlas.Data != null)
        {
            Raylib.UnloadImage(atlas);
        }
    }

    private static bool HasWhiteCorner(Image image)
    {
        var w = image.Width;
        var h = image.Height;
        if (w < 3 || h < 3)
        {
            return false;
        }

        for (var dy = 1; dy <= 3; dy++)
        {
            for (var dx = 1; dx <= 3; dx++)
            {
                var c = Raylib.GetImageColor(image, w - dx, h - dy);
                if (c.R != 255 || c.G != 255 || c.B != 255 || c.A != 255)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
