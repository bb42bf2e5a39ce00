using System.Numerics;
using Raylib_cs;

namespace FruitStand.Desktop.Rendering;

/// <summary>
/// Puts one line of text into Raylib's batch as a quad per glyph, placed exactly as Raylib's own text
/// drawing places them (same offsets, advances and padding, same arithmetic), from the glyph table of a
/// <see cref="GlyphAtlas"/>. A glyph box may be grown by some texels (an outline pass reads around the
/// glyph), and a rotated line turns about a pivot here rather than through Raylib's matrix stack, so the
/// vertex normal, which tells the interface shader how to fill the quad, is never turned with it.
/// </summary>
internal static unsafe class TextQuads
{
    /// <summary>
    /// Texels around a glyph a filtered read still takes coverage from: a box grown by this much draws
    /// exactly the pixels Raylib's padded box does (the rest of that box reads nothing and blends to
    /// nothing), so fewer pixels are filled for the same picture.
    /// </summary>
    public const float Filtered = 1f;

    /// <summary>
    /// Emits the glyphs of <paramref name="cps"/> with the line's top left at <paramref name="position"/>
    /// (in the line's own frame, turned by <paramref name="cos"/>/<paramref name="sin"/> about
    /// <paramref name="pivot"/> when <paramref name="turned"/>), each box grown by <paramref name="grow"/>
    /// texels beyond the glyph's pixels (0: Raylib's box, the glyph plus the atlas padding).
    /// </summary>
    public static void Emit(GlyphAtlas atlas, int[] cps, Vector2 position, float fontSize, Color tint, Vector3 normal,
        float grow, bool turned, Vector2 pivot, float cos, float sin)
    {
        var font = atlas.Font;
        if (cps.Length == 0 || tint.A == 0 || font.Texture.Id == 0)
        {
            return;
        }

        var scale = fontSize / font.BaseSize;
        float padding = font.GlyphPadding;
        float width = font.Texture.Width;
        float height = font.Texture.Height;
        var advance = 0f;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(normal.X, normal.Y, normal.Z);
        for (var i = 0; i < cps.Length; i++)
        {
            var cp = cps[i];
            var index = atlas.IndexOf(cp);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (cp != ' ' && cp != '\t' && cp != '\n' && rec.Width > 0f && rec.Height > 0f)
            {
                // Raylib's box: the glyph with the atlas padding around it; a grown box: the glyph and the
                // texels an outline can reach
                var pad = grow > 0f ? grow : padding;
                var x = position.X + advance;
                var y = position.Y;
                var dx = x + (glyph.OffsetX * scale) - (pad * scale);
                var dy = y + (glyph.OffsetY * scale) - (pad * scale);
                var dw = (rec.Width + (2f * pad)) * scale;
                var dh = (rec.Height + (2f * pad)) * scale;
                var sx = rec.X - pad;
                var sy = rec.Y - pad;
                var sw = rec.Width + (2f * pad);
                var sh = rec.Height + (2f * pad);
                var u0 = sx / width;
                var v0 = sy / height;
                var u1 = (sx + sw) / width;
                var v1 = (sy + sh) / height;
                Corner(u0, v0, dx, dy, turned, pivot, cos, sin);
                Corner(u0, v1, dx, dy + dh, turned, pivot, cos, sin);
                Corner(u1, v1, dx + dw, dy + dh, turned, pivot, cos, sin);
                Corner(u1, v0, dx + dw, dy, turned, pivot, cos, sin);
            }

            advance += glyph.AdvanceX == 0 ? rec.Width * scale : glyph.AdvanceX * scale;
        }

        // what follows in the batch (Raylib's shapes do not set one) is filled plainly
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(float u, float v, float x, float y, bool turned, Vector2 pivot, float cos, float sin)
    {
        Rlgl.TexCoord2f(u, v);
        if (turned)
        {
            Rlgl.Vertex2f(pivot.X + (cos * x) - (sin * y), pivot.Y + (sin * x) + (cos * y));
        }
        else
        {
            Rlgl.Vertex2f(x, y);
        }
    }
}
