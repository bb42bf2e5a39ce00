using Raylib_cs;

namespace FruitStand.Desktop.Rendering;

/// <summary>
/// One raster size of the interface font as drawn: the Raylib font (atlas texture, glyph boxes and
/// advances) and a table from code point to glyph, so a text's glyphs are found without Raylib's
/// search through every glyph of the font for each letter.
/// </summary>
internal sealed unsafe class GlyphAtlas
{
    private readonly int[] latin = new int[256];
    private readonly Dictionary<int, int> others = new();
    private readonly int fallback;

    public GlyphAtlas(Font font, bool owned)
    {
        Font = font;
        Owned = owned;
        Array.Fill(latin, -1);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var value = font.Glyphs[i].Value;
            if ((uint)value < (uint)latin.Length)
            {
                latin[value] = i;
            }
            else
            {
                others.TryAdd(value, i);
            }
        }

        // as Raylib: a glyph the font lacks is drawn as its '?', else as its first glyph
        fallback = Math.Max(0, latin['?']);
    }

    public Font Font { get; }

    /// <summary>False once the font cache has unloaded the atlas (its texture id may then name another texture).</summary>
    public bool Alive { get; set; } = true;

    /// <summary>False for Raylib's built-in font, which Raylib itself frees.</summary>
    public bool Owned { get; }

    public uint TextureId => Font.Texture.Id;

    /// <summary>Texels of empty space each glyph box keeps on every side.</summary>
    public int Padding => Font.GlyphPadding;

    /// <summary>Bytes the atlas texture holds on the GPU.</summary>
    public long TextureBytes => Raylib.GetPixelDataSize(Font.Texture.Width, Font.Texture.Height, Font.Texture.Format);

    /// <summary>Whether the atlas has a glyph of its own for <paramref name="codepoint"/>.</summary>
    public bool Has(int codepoint) =>
        (uint)codepoint < (uint)latin.Length ? latin[codepoint] >= 0 : others.ContainsKey(codepoint);

    /// <summary>The glyph drawn for <paramref name="codepoint"/>.</summary>
    public int IndexOf(int codepoint)
    {
        if ((uint)codepoint < (uint)latin.Length)
        {
            var i = latin[codepoint];
            return i >= 0 ? i : fallback;
        }

        return others.TryGetValue(codepoint, out var at) ? at : fallback;
    }
}
