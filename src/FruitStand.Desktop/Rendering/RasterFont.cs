using Raylib_cs;

namespace FruitStand.Desktop.Rendering;

/// <summary>
/// The half of a font at one raster size that needs no GL: the glyphs and their packed atlas image,
/// made on any thread. <see cref="Upload"/>, on the window's thread, turns it into a Raylib font. Packed
/// in rows as Raylib packs a TrueType font of its own, but into an atlas sized for any number of glyphs
/// (a raster size may hold one) and without keeping a second copy of every glyph's pixels beside the
/// atlas (drawing reads only the atlas texture).
/// </summary>
internal readonly unsafe struct RasterFont
{
    /// <summary>
    /// Empty texels around each glyph in an atlas (Raylib's own): glyphs lie two of these apart, which
    /// bounds how far an outline drawn in one pass may read around a glyph.
    /// </summary>
    public const int Padding = 4;

    /// <summary>Runs a font's glyphs are rasterised in at once.</summary>
    public const int Chunks = 4;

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

    internal int AtlasWidth => atlas.Width;

    internal int AtlasHeight => atlas.Height;

    /// <summary>The lowest edge of any glyph in the atlas, in pixels from its top.</summary>
    internal float GlyphsBottom
    {
        get
        {
            var bottom = 0f;
            for (var i = 0; i < count; i++)
            {
                bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
            }

            return bottom;
        }
    }

    internal bool HasWhiteBlock => !IsEmpty && HasWhiteCorner(atlas);

    /// <summary>Rasterises <paramref name="codepoints"/> from a TrueType file's bytes; empty when that fails.</summary>
    public static RasterFont Make(byte[] file, int size, int[] codepoints) => Make(file, size, codepoints, Chunks);

    /// <summary>As <see cref="Make(byte[], int, int[])"/>, in <paramref name="chunks"/> runs.</summary>
    internal static RasterFont Make(byte[] file, int size, int[] codepoints, int chunks)
    {
        if (file.Length == 0 || codepoints.Length == 0)
        {
            return default;
        }

        var glyphs = Rasterise(file, size, codepoints, chunks);
        if (glyphs == null)
        {
            return default;
        }

        var image = Pack(glyphs, codepoints.Length, size, out var recs);

        // each glyph's own image was needed only to pack the atlas
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        if (image.Data == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            return default;
        }

        return new RasterFont(glyphs, recs, image, codepoints.Length, size);
    }

    /// <summary>
    /// Every glyph's bitmap, in <see cref="Chunks"/> runs rasterised side by side (each glyph is drawn on
    /// its own, so the result is the same as one run), gathered into one array Raylib can free.
    /// </summary>
    private static GlyphInfo* Rasterise(byte[] file, int size, int[] codepoints, int chunks)
    {
        chunks = codepoints.Length >= 2 * chunks ? Math.Max(1, chunks) : 1;
        var per = (codepoints.Length + chunks - 1) / chunks;
        var parts = new nint[chunks];
        Parallel.For(0, chunks, k =>
        {
            var from = k * per;
            var count = Math.Min(per, codepoints.Length - from);
            fixed (byte* f = file)
            fixed (int* cps = codepoints)
            {
                parts[k] = (nint)Raylib.LoadFontData(f, file.Length, size, cps + from, count, FontType.Default);
            }
        });

        if (chunks == 1)
        {
            return (GlyphInfo*)parts[0];
        }

        var all = (GlyphInfo*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(GlyphInfo)));
        var ok = all != null;
        for (var k = 0; k < chunks; k++)
        {
            var from = k * per;
            var count = Math.Min(per, codepoints.Length - from);
            var part = (GlyphInfo*)parts[k];
            if (part == null || !ok)
            {
                ok = false;
                if (part != null)
                {
                    Raylib.UnloadFontData(part, count);
                }

                continue;
            }

            // the bitmaps move to the gathered array; only the run's own array is freed
            Buffer.MemoryCopy(part, all + from, (long)count * sizeof(GlyphInfo), (long)count * sizeof(GlyphInfo));
            Raylib.MemFree(part);
        }

        if (!ok)
        {
            if (all != null)
            {
                Raylib.UnloadFontData(all, codepoints.Length);
            }

            return null;
        }

        return all;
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
        var texture = CoverageTextures.Upload(atlas);
        if (texture.Id == 0)
        {
            texture = Raylib.LoadTextureFromImage(atlas);
        }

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

    /// <summary>A digest of everything drawing reads: each glyph's code point, offsets and advance, its place in the atlas, and the atlas's pixels.</summary>
    internal int Fingerprint()
    {
        if (IsEmpty)
        {
            return 0;
        }

        // the same within one process, which is all a comparison needs
        var hash = default(HashCode);
        for (var i = 0; i < count; i++)
        {
            var g = glyphs[i];
            Span<int> fields = [g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, (int)recs[i].X, (int)recs[i].Y, (int)recs[i].Width, (int)recs[i].Height];
            hash.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(fields));
        }

        hash.Add(atlas.Width);
        hash.Add(atlas.Height);
        hash.AddBytes(new ReadOnlySpan<byte>(atlas.Data, Raylib.GetPixelDataSize(atlas.Width, atlas.Height, atlas.Format)));
        return hash.ToHashCode();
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

    /// <summary>
    /// Packs the glyphs' bitmaps into one grey-plus-alpha atlas as Raylib packs a font's (in order, in
    /// rows a padded size high, <see cref="Padding"/> texels around each glyph, a 3 x 3 white block in the
    /// bottom right corner), but sized to hold them whatever their number: a power of two wide, as high
    /// as its rows (Raylib guesses a square from the glyphs' area, too small for a handful of glyphs and
    /// mostly empty below them for many). The block keeps two paddings clear of the lowest glyphs, out of
    /// an outline's reach.
    /// </summary>
    private static Image Pack(GlyphInfo* glyphs, int count, int size, out Rectangle* recs)
    {
        var rowHeight = size;
        var widest = 0;
        long total = 0;
        for (var i = 0; i < count; i++)
        {
            rowHeight = Math.Max(rowHeight, glyphs[i].Image.Height);
            widest = Math.Max(widest, glyphs[i].Image.Width);
            total += glyphs[i].Image.Width + (2 * Padding);
        }

        rowHeight += 2 * Padding;
        var width = 64;
        while (width < widest + (3 * Padding) || (long)width * width < total * rowHeight)
        {
            width *= 2;
        }

        // the rows first, then the image just high enough for them and the white block
        recs = (Rectangle*)Raylib.MemAlloc((uint)(Math.Max(1, count) * sizeof(Rectangle)));
        if (recs == null)
        {
            return default;
        }

        var x = Padding;
        var y = Padding;
        for (var i = 0; i < count; i++)
        {
            var w = glyphs[i].Image.Width;
            if (x + w + Padding > width)
            {
                x = Padding;
                y += rowHeight;
            }

            recs[i] = new Rectangle(x, y, w, glyphs[i].Image.Height);
            x += w + (2 * Padding);
        }

        var height = y + rowHeight + Padding + 3;
        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        if (pixels == null)
        {
            Raylib.MemFree(recs);
            recs = null;
            return default;
        }

        new Span<byte>(pixels, width * height * 2).Clear();
        for (var i = 0; i < width * height; i++)
        {
            pixels[i * 2] = 255;
        }

        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            if (image.Data == null || image.Format != PixelFormat.UncompressedGrayscale)
            {
                continue;
            }

            var source = (byte*)image.Data;
            var rx = (int)recs[i].X;
            var ry = (int)recs[i].Y;
            for (var gy = 0; gy < image.Height; gy++)
            {
                for (var gx = 0; gx < image.Width; gx++)
                {
                    pixels[((((ry + gy) * width) + rx + gx) * 2) + 1] = source[(gy * image.Width) + gx];
                }
            }
        }

        for (var by = height - 3; by < height; by++)
        {
            for (var bx = width - 3; bx < width; bx++)
            {
                pixels[(((by * width) + bx) * 2) + 1] = 255;
            }
        }

        return new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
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
