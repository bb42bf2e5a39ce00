/*
 * Compares FontLocator.Find with the answer fontconfig gives through Match, for the default
 * pattern and for another family, which must not be served from the known paths.
 */
using FruitStand.Desktop.Rendering;

namespace FruitStand.Desktop.Tests.Rendering;

public class FontLocatorTests
{
    [Fact]
    public void TheKnownPlaceIsTheFileFontconfigPicks()
    {
        var matched = FontLocator.Match(FontLocator.Pattern);
        if (matched == null)
        {
            return; // no fontconfig or no DejaVu here: nothing to compare the known places with
        }

        Assert.Equal(Path.GetFullPath(matched), Path.GetFullPath(FontLocator.Find()!));
    }

    [Fact]
    public void AnotherPatternStillAsksFontconfig()
    {
        // Where the family is missing, both calls must return null.
        var serif = FontLocator.Find("DejaVu Serif");
        Assert.Equal(FontLocator.Match("DejaVu Serif"), serif);
        if (serif != null)
        {
            Assert.DoesNotContain(serif, FontLocator.KnownPaths);
        }
    }
}
