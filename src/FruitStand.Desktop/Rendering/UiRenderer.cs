using System.Numerics;
using FruitStand.Engine.UI;
using FruitStand.Engine.UI.Drawing;
using Raylib_cs;

namespace FruitStand.Desktop.Rendering;

/// <summary>
/// Draws the interface's draw list over the 3D scene, in its order (world canvases far to near, then
/// the screen canvases by layer): rectangles of colour or sprite as quads through their four screen
/// corners (so world labels keep their perspective), rounded panels, nine-sliced sprites, horizontal and
/// vertical fills (already cropped by the toolkit) and radial fills as fans, texts with shadow and outline.
/// Large plain shapes are drawn from the renderer's own 1 × 1 white texture, read without filtering: the
/// software rasteriser fills those pixels far faster than from a filtered font atlas, which outweighs
/// the extra draw calls; small ones come from the white block of the font atlas last drawn from, so a
/// row of buttons and their labels is one draw call rather than two per button. Everything is drawn
/// with one program, <see cref="UiShader"/>, which also draws a text's outline in one pass. What never
/// reaches the screen is not drawn (<see cref="UiCover"/>).
/// </summary>
public sealed class UiRenderer : IDisposable
{
    /// <summary>
    /// Plain shapes under this share of the window are drawn from the font atlas's white block: a draw call
    /// saved is worth more than the filtered reads of so few pixels (a button and its label, drawn in turn).
    /// </summary>
    public const float SmallShare = 1f / 32f;

    private readonly FontCache fonts;
    private readonly SpriteTextures sprites = new();
    private readonly Vector2[] fan = new Vector2[FillGeometry.MaxPoints];
    private UiShader? shader;
    private GlyphAtlas? lastAtlas;
    private bool shaderTried;
    private bool depthTested;
    private uint batchTexture;
    private DrawMode batchMode;
    private int batches;
    private float viewWidth = 1f;
    private float viewHeight = 1f;
    private float near = 0.3f;
    private float far = 500f;

    public UiRenderer(FontCache fonts) => this.fonts = fonts;

    public int LastCommandCount { get; private set; }

    /// <summary>
    /// Draw calls the interface asked of the driver in the last frame: a call begins at each change of
    /// texture or primitive and at each flush (counted here, as the batcher starts them).
    /// </summary>
    public int LastDrawCalls { get; private set; }

    public SpriteTextures Sprites => sprites;

    /// <summary>Draws the whole list: world canvases, then screen canvases.</summary>
    public void Draw(UiDrawList list)
    {
        Draw(list, world: true);
        Draw(list, world: false);
    }

    /// <summary>
    /// Draws the world canvases over the scene just drawn through <paramref name="view"/>, each label at
    /// its distance in the scene's depth buffer (tested, never written), so a character in front of a
    /// label hides it while labels among themselves keep the list's far-to-near order.
    /// </summary>
    public void DrawWorld(UiDrawList list, in ViewPose view, int width, int height)
    {
        near = Math.Max(0.01f, view.Near);
        far = Math.Max(near + 0.01f, view.Far);
        Flush();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, LabelDepth.Range);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        depthTested = true;
        Draw(list, world: true);
        depthTested = false;
        Flush();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    /// <summary>Draws the world canvases (<paramref name="world"/>) or the screen canvases of the list, in its order.</summary>
    public void Draw(UiDrawList list, bool world)
    {
        var commands = list.Commands;
        var canvases = list.Canvases;
        var drawn = 0;
        if (world)
        {
            batches = 0;
        }

        viewWidth = Raylib.GetScreenWidth();
        viewHeight = Raylib.GetScreenHeight();
        BeginShader();
        for (var k = 0; k < canvases.Length; k++)
        {
            ref readonly var canvas = ref canvases[k];
            if (canvas.IsWorld != world)
            {
                continue;
            }

            var end = Math.Min(commands.Length, canvas.FirstCommand + canvas.CommandCount);
            for (var i = Math.Max(0, canvas.FirstCommand); i < end; i++)
            {
                ref readonly var c = ref commands[i];
                if (!Shows(c) || UiCover.IsOffScreen(c, viewWidth, viewHeight))
                {
                    continue;
                }

                if (depthTested)
                {
                    Rlgl.PushMatrix();
                    Rlgl.Translatef(0f, 0f, LabelDepth.Z(c.Depth, near, far));
                }

                if (c.Kind == UiDrawKind.Text)
                {
                    DrawText(c);
                }
                else if (!world && UiCover.TryFindCovered(commands, canvases, i, viewWidth, viewHeight, out var hole))
                {
                    DrawAround(c, hole);
                }
                else
                {
                    DrawRect(c);
                }

                if (depthTested)
                {
                    Rlgl.PopMatrix();
                }

                drawn++;
            }
        }

        EndShader();
        if (world)
        {
            LastCommandCount = drawn;
        }
        else
        {
            LastCommandCount += drawn;
        }

        LastDrawCalls = batches;
    }

    /// <summary>Whether anything of the command can be seen (a faded-out label, a clear control area cannot).</summary>
    private static bool Shows(in UiDrawCommand c)
    {
        if (c.Kind != UiDrawKind.Text)
        {
            return Colors.ToRaylib(c.Color).A > 0;
        }

        return c.Text != null && c.FontSize >= 1f &&
            (Colors.ToRaylib(c.Color).A > 0 || Colors.ToRaylib(c.OutlineColor).A > 0 || Colors.ToRaylib(c.ShadowColor).A > 0);
    }

    /// <summary>Counts a new draw call when the batcher must start one for this texture and primitive.</summary>
    private void Use(uint texture, DrawMode mode)
    {
        if (texture != batchTexture || mode != batchMode || batches == 0)
        {
            batches++;
            batchTexture = texture;
            batchMode = mode;
        }
    }

    private void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        batchTexture = 0;
    }

    /// <summary>A square plain rectangle drawn as the bands around <paramref name="hole"/> (x0, y0, x1, y1), which a later opaque panel paints.</summary>
    private void DrawAround(in UiDrawCommand c, Vector4 hole)
    {
        var tint = Colors.ToRaylib(c.Color);
        var white = Rlgl.GetTextureIdDefault();
        var full = new Vector4(0f, 0f, 1f, 1f);
        var x0 = c.Position.X;
        var y0 = c.Position.Y;
        var x1 = x0 + c.Size.X;
        var y1 = y0 + c.Size.Y;
        Band(white, tint, x0, y0, x1, hole.Y, full);
        Band(white, tint, x0, hole.W, x1, y1, full);
        Band(white, tint, x0, hole.Y, hole.X, hole.W, full);
        Band(white, tint, hole.Z, hole.Y, x1, hole.W, full);
    }

    private void Band(uint texture, Raylib_cs.Color tint, float x0, float y0, float x1, float y1, Vector4 uv)
    {
        if (x1 > x0 && y1 > y0)
        {
            Quad(texture, tint, new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1), uv);
        }
    }

    public void Dispose()
    {
        sprites.Dispose();
        shader?.Dispose();
    }

    /// <summary>
    /// Draws what follows with the interface shader (compiled on first use, when the window's GL context
    /// is there); changing program flushes Raylib's batch, so this happens once per pass over the list.
    /// </summary>
    private void BeginShader()
    {
        if (!shaderTried)
        {
            shaderTried = true;
            shader = new UiShader();
            if (!shader.Ready)
            {
                shader = null;
            }
        }

        if (shader != null)
        {
            Raylib.BeginShaderMode(shader.Shader);
        }
    }

    private void EndShader()
    {
        if (shader != null)
        {
            Raylib.EndShaderMode();
            batchTexture = 0;
        }
    }

    /// <summary>Whether the interface is drawn with its own shader (false until the first frame, and where it did not compile).</summary>
    public bool HasShader => shader != null;

    /// <summary>
    /// Meets every text of the list before any is drawn: raster sizes not loaded yet, or lacking a glyph
    /// a text needs, start rasterising in the background while the scene is drawn (a first frame needs
    /// many at once).
    /// </summary>
    public void PrepareFonts(UiDrawList list)
    {
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            // a faded-out label is not drawn, so its size is not rasterised for it
            ref readonly var c = ref commands[i];
            if (c.Kind == UiDrawKind.Text && Shows(c))
            {
                fonts.Want(fonts.Encode(c.Text!), c.FontSize);
            }
        }
    }

    private void DrawRect(in UiDrawCommand c)
    {
        var tint = Colors.ToRaylib(c.Color);
        if (tint.A == 0)
        {
            return;
        }

        if (c.Sprite == null)
        {
            DrawPlain(c, tint);
            return;
        }

        var textureId = sprites.For(c.Sprite).Id;
        if (c.Radial)
        {
            DrawRadial(c, textureId, tint, c.Uv);
            return;
        }

        if (c.ImageType == ImageType.Sliced && c.Sprite.Border != Vector4.Zero)
        {
            DrawSliced(c, textureId, tint);
            return;
        }

        Quad(textureId, tint, c.TopLeft, c.TopRight, c.BottomRight, c.BottomLeft, c.Uv);
    }

    /// <summary>A rectangle of plain colour, from the white texture.</summary>
    private void DrawPlain(in UiDrawCommand c, Raylib_cs.Color tint)
    {
        var white = Rlgl.GetTextureIdDefault();
        var full = new Vector4(0f, 0f, 1f, 1f);
        if (c.Radial)
        {
            DrawRadial(c, white, tint, full);
            return;
        }

        // a small shape is read from the white block of the font atlas the texts use, so buttons and their
        // labels share a draw call; a large one keeps the unfiltered white texture, faster to fill
        var inAtlas = SmallShapesFromAtlas && lastAtlas is { Alive: true, Owned: true } && c.Size.X * c.Size.Y < SmallShare * viewWidth * viewHeight;
        if (c.CornerRadius > 0.5f && c.Rotation == 0f)
        {
            var r = new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y);
            var shortest = MathF.Max(1f, MathF.Min(c.Size.X, c.Size.Y));
            var roundness = Math.Clamp(c.CornerRadius * 2f / shortest, 0f, 1f);
            if (inAtlas)
            {
                var t = lastAtlas!.Font.Texture;
                Raylib.SetShapesTexture(t, new Rectangle(t.Width - 2, t.Height - 2, 1, 1));
                Use(t.Id, DrawMode.Quads);
                Raylib.DrawRectangleRounded(r, roundness, CornerSegments(c.CornerRadius), tint);
                Raylib.SetShapesTexture(default, default);
                return;
            }

            // Raylib's shapes come from the same white texture unless told otherwise
            Use(white, DrawMode.Quads);
            Raylib.DrawRectangleRounded(r, roundness, CornerSegments(c.CornerRadius), tint);
            return;
        }

        if (inAtlas)
        {
            var t = lastAtlas!.Font.Texture;
            var u = (t.Width - 1.5f) / t.Width;
            var v = (t.Height - 1.5f) / t.Height;
            Quad(t.Id, tint, c.TopLeft, c.TopRight, c.BottomRight, c.BottomLeft, new Vector4(u, v, u, v));
            return;
        }

        Quad(white, tint, c.TopLeft, c.TopRight, c.BottomRight, c.BottomLeft, full);
    }

    /// <summary>Segments per rounded corner: enough that the outline strays under a third of a pixel from the arc.</summary>
    public static int CornerSegments(float radius)
    {
        if (!(radius > 1f))
        {
            return 2;
        }

        var step = 2f * MathF.Acos(Math.Clamp(1f - (0.3f / radius), -1f, 1f));
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 2f / MathF.Max(step, 1e-3f)), 2, 16);
    }

    /// <summary>Nine parts: corners keep their size (times the slice scale), edges and middle stretch.</summary>
    private void DrawSliced(in UiDrawCommand c, uint textureId, Raylib_cs.Color tint)
    {
        var s = c.Sprite!;
        var b = c.Sprite!.Border;
        var w = MathF.Max(1e-3f, c.Size.X);
        var h = MathF.Max(1e-3f, c.Size.Y);
        Span<float> xs = stackalloc float[] { 0f, MathF.Min(b.X * c.SliceScale / w, 0.5f), 1f - MathF.Min(b.Z * c.SliceScale / w, 0.5f), 1f };
        Span<float> ys = stackalloc float[] { 0f, MathF.Min(b.Y * c.SliceScale / h, 0.5f), 1f - MathF.Min(b.W * c.SliceScale / h, 0.5f), 1f };
        Span<float> us = stackalloc float[] { 0f, b.X / s.Width, 1f - (b.Z / s.Width), 1f };
        Span<float> vs = stackalloc float[] { 0f, b.Y / s.Height, 1f - (b.W / s.Height), 1f };
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var tl = Lerp(c, xs[col], ys[row]);
                var tr = Lerp(c, xs[col + 1], ys[row]);
                var br = Lerp(c, xs[col + 1], ys[row + 1]);
                var bl = Lerp(c, xs[col], ys[row + 1]);
                Quad(textureId, tint, tl, tr, br, bl, new Vector4(us[col], vs[row], us[col + 1], vs[row + 1]));
            }
        }
    }

    private void DrawRadial(in UiDrawCommand c, uint textureId, Raylib_cs.Color tint, Vector4 uv)
    {
        var n = FillGeometry.RadialFill(c.FillOrigin, c.FillAmount, c.FillClockwise, fan);
        if (n < 3)
        {
            return;
        }

        Use(textureId, DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 1; i + 1 < n; i++)
        {
            // each fan triangle, wound like Raylib's own 2D shapes
            FanVertex(c, uv, fan[0]);
            FanVertex(c, uv, fan[i + 1]);
            FanVertex(c, uv, fan[i]);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void FanVertex(in UiDrawCommand c, Vector4 uv, Vector2 f)
    {
        Rlgl.TexCoord2f(uv.X + ((uv.Z - uv.X) * f.X), uv.Y + ((uv.W - uv.Y) * f.Y));
        var p = Lerp(c, f.X, f.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A point of the command's rectangle by fractions across (x) and down (y) it.</summary>
    private static Vector2 Lerp(in UiDrawCommand c, float x, float y) =>
        c.TopLeft + ((c.TopRight - c.TopLeft) * x) + ((c.BottomLeft - c.TopLeft) * y) +
        ((c.BottomRight - c.BottomLeft - c.TopRight + c.TopLeft) * (x * y));

    private void Quad(uint textureId, Raylib_cs.Color tint, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector4 uv)
    {
        Use(textureId, DrawMode.Quads);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv.X, uv.W);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv.Z, uv.W);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv.Z, uv.Y);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(in UiDrawCommand c)
    {
        if (c.Text == null || c.FontSize < 1f)
        {
            return;
        }

        var cps = fonts.Encode(c.Text);
        if (cps.Length == 0)
        {
            return;
        }

        var size = c.FontSize;
        var atlas = fonts.Atlas(cps, size);
        lastAtlas = atlas;
        Use(atlas.TextureId, DrawMode.Quads);

        // the glyphs sit in the middle of the line's box
        var offset = new Vector2(0f, MathF.Max(0f, (c.Size.Y - size) * 0.5f));
        var turned = MathF.Abs(c.Rotation) > 0.01f;
        var (sin, cos) = turned ? MathF.SinCos(c.Rotation * (MathF.PI / 180f)) : (0f, 1f);

        // whole pixels keep unrotated text crisp; a rotated line turns about its position
        var origin = turned ? offset : new Vector2(MathF.Round(c.Position.X + offset.X), MathF.Round(c.Position.Y + offset.Y));
        var pivot = c.Position;
        if (c.ShadowColor.A > 0f && c.ShadowOffset != Vector2.Zero)
        {
            TextQuads.Emit(atlas, cps, origin + c.ShadowOffset, size, Colors.ToRaylib(c.ShadowColor), UiShader.Plain, TextQuads.Filtered, turned, pivot, cos, sin);
        }

        if (c.OutlineWidth > 0.25f && c.OutlineColor.A > 0f)
        {
            DrawOutline(c, atlas, cps, origin, turned, pivot, cos, sin);
        }

        TextQuads.Emit(atlas, cps, origin, size, Colors.ToRaylib(c.Color), UiShader.Plain, TextQuads.Filtered, turned, pivot, cos, sin);
    }

    /// <summary>
    /// The outline: the text as if drawn eight times in the outline colour, moved by its width to each
    /// side and diagonal. With the interface shader that is one pass of glyph boxes grown by the reach,
    /// each pixel reading the eight places; where a box would read a neighbour glyph in the atlas (reach
    /// past the padding) or without the shader, the eight copies themselves.
    /// </summary>
    private void DrawOutline(in UiDrawCommand c, GlyphAtlas atlas, int[] cps, Vector2 origin, bool turned, Vector2 pivot, float cos, float sin)
    {
        var size = c.FontSize;
        var o = MathF.Max(1f, MathF.Round(c.OutlineWidth));
        var diagonal = MathF.Round(MathF.Cos(MathF.PI / 4f) * o);
        var oc = Colors.ToRaylib(c.OutlineColor);
        var texels = atlas.Font.BaseSize / size;
        if (OneOutlinePass(atlas, o * texels))
        {
            // the box reaches the outline and the one texel a filtered read spreads over
            TextQuads.Emit(atlas, cps, origin, size, oc, UiShader.Outline(o * texels, diagonal * texels), (o * texels) + 1f, turned, pivot, cos, sin);
            return;
        }

        for (var k = 0; k < 8; k++)
        {
            var (s, co) = MathF.SinCos(k * MathF.PI / 4f);
            TextQuads.Emit(atlas, cps, origin + new Vector2(MathF.Round(co * o), MathF.Round(s * o)), size, oc, UiShader.Plain, TextQuads.Filtered, turned, pivot, cos, sin);
        }
    }

    /// <summary>
    /// Whether an outline reaching <paramref name="reach"/> texels can be drawn in one pass: glyphs lie
    /// two paddings apart in the atlas, and a pixel at the grown box's edge (reach + 1 out) reading reach
    /// further, with the filter's half texel, must stay short of the next glyph.
    /// </summary>
    internal bool OneOutlinePass(GlyphAtlas atlas, float reach) =>
        OutlinesInOnePass && shader is { Ready: true } && OneOutlinePassFits(atlas.Padding, reach);

    /// <summary>Off, outlines are drawn as eight copies even where one pass would do (to compare the two).</summary>
    internal bool OutlinesInOnePass { get; set; } = true;

    /// <summary>Off, plain shapes always come from the white texture (to compare the two).</summary>
    internal bool SmallShapesFromAtlas { get; set; } = true;

    /// <summary>Draws commands in order, in the interface shader, into whatever target is open, counting the draw calls.</summary>
    internal void DrawAll(ReadOnlySpan<UiDrawCommand> commands)
    {
        batches = 0;
        viewWidth = Raylib.GetScreenWidth();
        viewHeight = Raylib.GetScreenHeight();
        BeginShader();
        foreach (ref readonly var c in commands)
        {
            if (c.Kind == UiDrawKind.Text)
            {
                DrawText(c);
            }
            else
            {
                DrawRect(c);
            }
        }

        EndShader();
        Flush();
        LastDrawCalls = batches;
    }

    internal static bool OneOutlinePassFits(int padding, float reach) => (2f * reach) + 1.5f <= (2f * padding) - 0.5f;
}
