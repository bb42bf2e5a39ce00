/*
 * Checks RasterFont against Raylib's own font loading and against itself, on the font file
 * FontLocator finds. Advances must match the widths Raylib measures, and Make must give the same
 * font however many runs the glyphs are split into. The tests that need a font file pass without
 * checking anything where none is found. Each font from Make in those tests is released with Free
 * in a finally block, so a failed assertion does not leak it.
 */
using FruitStand.Desktop.Rendering;
using Raylib_cs;

namespace FruitStand.Desktop.Tests.Rendering;

public sealed class RasterFontTests
{
    /// <summary>
    /// The order matters: the widths are compared index by index with this list.
    /// </summary>
    private static readonly int[] Codepoints = Latin1();

    [Theory]
    [InlineData(65)]
    [InlineData(23)]
    public void Widths_measured_from_the_glyphs_alone_equal_those_of_the_font_Raylib_packs(int size)
    {
        var path = FontLocator.Find();
        if (path == null)
        {
            return; // no TrueType font on this machine: the interface measures Raylib's own font instead
        }

        var ours = RasterFont.Advances(File.ReadAllBytes(path), size, Codepoints);
        Assert.Equal(Codepoints.Length, ours.Length);

        // without a window Raylib packs the atlas but uploads nothing; one glyph at its own size
        // measures exactly its advance
        var font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
        Assert.Equal(Codepoints.Length, font.GlyphCount);
        for (var i = 0; i < Codepoints.Length; i++)
        {
            Assert.Equal(Codepoints[i], ours[i].Value);
            // With the size equal to the font's own and a spacing of 0, the result is neither
            // scaled nor padded, so it can be compared exactly, without a tolerance.
            var packed = Raylib.MeasureTextEx(font, char.ConvertFromUtf32(Codepoints[i]), size, 0f).X;
            Assert.Equal(packed, ours[i].Advance);
        }
    }

    [Theory]
    [InlineData(71)]
    [InlineData(9)]
    public void Glyphs_rasterised_in_runs_side_by_side_pack_the_same_font_as_one_run(int size)
    {
        var path = FontLocator.Find();
        if (path == null)
        {
            return;
        }

        var file = File.ReadAllBytes(path);
        var one = RasterFont.Make(file, size, Codepoints, chunks: 1);
        var runs = RasterFont.Make(file, size, Codepoints, chunks: RasterFont.Chunks);
        // A font one size larger shows that the fingerprint can differ; if it were constant, the
        // equality check would prove nothing.
        var other = RasterFont.Make(file, size + 1, Codepoints, chunks: 1);
        try
        {
            Assert.False(one.IsEmpty);
            Assert.Equal(one.Fingerprint(), runs.Fingerprint());
            Assert.NotEqual(one.Fingerprint(), other.Fingerprint());
        }
        finally
        {
            one.Free();
            runs.Free();
            other.Free();
        }
    }

    [Theory]
    [InlineData(71)]
    [InlineData(23)]
    public void The_atlas_keeps_the_rows_its_glyphs_use_and_the_white_block_below_them(int size)
    {
        var path = FontLocator.Find();
        if (path == null)
        {
            return;
        }

        var font = RasterFont.Make(File.ReadAllBytes(path), size, Codepoints);
        try
        {
            Assert.True(font.HasWhiteBlock);
            // The lowest glyph row must end at least 4 rows above the atlas's bottom edge, which
            // leaves space for the white block.
            Assert.InRange(font.GlyphsBottom, 1f, font.AtlasHeight - 4f);

            // packed into a power-of-two square or half square, trimmed to well under it
            Assert.True(font.AtlasHeight < font.AtlasWidth, font.AtlasWidth + " x " + font.AtlasHeight);
        }
        finally
        {
            font.Free();
        }
    }

    [Fact]
    public void A_font_that_cannot_be_read_measures_nothing_instead_of_failing()
    {
        // An empty byte array plays the unreadable file. Advances answers with an empty array and
        // Make with a font whose IsEmpty is true; neither throws.
        Assert.Empty(RasterFont.Advances([], 30, Codepoints));
        Assert.True(RasterFont.Make([], 30, Codepoints).IsEmpty);
    }

    /// <summary>
    /// Gives 191 code points: 95 from 32 to 126 and 96 from 160 to 255. The control codes from 127
    /// to 159 between them are left out.
    /// </summary>
    private static int[] Latin1()
    {
        var list = new List<int>();
        for (var c = 32; c < 256; c++)
        {
            if (c is < 127 or >= 160)
            {
                list.Add(c);
            }
        }

        return list.ToArray();
    }
}
