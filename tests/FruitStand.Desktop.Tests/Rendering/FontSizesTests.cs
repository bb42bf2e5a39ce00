/*
 * Checks how FontSizes maps a drawn text size to the size its font is rasterised at: rounded up to
 * a limited set, from 7 to 256, with NaN giving the smallest.
 */
using FruitStand.Desktop.Rendering;

namespace FruitStand.Desktop.Tests.Rendering;

public sealed class FontSizesTests
{
    [Theory]
    [InlineData(1f, 7)]
    [InlineData(12f, 12)]
    [InlineData(12.3f, 13)]
    [InlineData(24f, 24)]
    [InlineData(24.5f, 26)]
    [InlineData(40f, 42)]
    [InlineData(300f, 256)]
    [InlineData(float.NaN, 7)]
    public void Text_is_rasterised_at_the_next_size_up(float drawn, int raster) =>
        Assert.Equal(raster, FontSizes.RasterSizeFor(drawn));

    [Fact]
    public void Every_size_up_to_the_largest_is_drawn_from_a_font_at_most_a_tenth_larger()
    {
        var sizes = new HashSet<int>();
        for (var s = 6f; s <= FontSizes.Largest; s += 0.25f)
        {
            var raster = FontSizes.RasterSizeFor(s);
            Assert.True(raster >= s - 0.01f, "size " + s + " drawn from " + raster);
            // The extra 1 leaves room for whole-pixel steps at small sizes: 12.3 may use up to
            // 14.53 and gets 13.
            Assert.True(raster <= (s * 1.1f) + 1f, "size " + s + " drawn from " + raster);
            sizes.Add(raster);
        }

        // a label zooming through every size rasterises a bounded number of fonts
        Assert.InRange(sizes.Count, 20, 60);
    }
}
