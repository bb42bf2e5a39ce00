using System.Numerics;
using FruitStand.Desktop.Rendering;
using FruitStand.Desktop.Tests.Support;
using FruitStand.Engine.Core;
using FruitStand.Engine.UI.Drawing;
using Raylib_cs;
using GameColor = FruitStand.Engine.Maths.Color;

namespace FruitStand.Desktop.Tests.Rendering;

/// <summary>
/// Texts drawn in a real (hidden) window with the interface shader: an outline drawn in one pass must
/// give the picture the eight outline copies give, and each font size holds only the glyphs drawn at it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TextOutlineTests : IClassFixture<TextOutlineTests.HiddenWindow>
{
    private const int Width = 360;
    private const int Height = 120;

    private readonly HiddenWindow shown;

    public TextOutlineTests(HiddenWindow shown) => this.shown = shown;

    [Theory]
    [InlineData(20f, 1.4f, 0f)]
    [InlineData(31.7f, 2.2f, 0f)]
    [InlineData(43.2f, 2.9f, 0f)]
    [InlineData(26f, 2f, -12f)]
    [InlineData(9.5f, 1f, 0f)]
    public void An_outline_in_one_pass_draws_what_eight_copies_draw(float fontSize, float outline, float rotation)
    {
        using var window = TestWindow.Open(shown);
        if (window == null)
        {
            return; // no display or no TrueType font here: the window tests cover nothing
        }

        var text = Command("Gold 1,250 +37 ?!", fontSize, outline, rotation);
        var onePass = window.Draw(text, onePass: true);
        var copies = window.Draw(text, onePass: false);
        var fillOnly = window.Draw(text with { OutlineWidth = 0f }, onePass: true);

        // one pass was taken, and the outline is there to compare: many pixels it changes
        Assert.True(window.Renderer.HasShader);
        Assert.True(Differing(copies, fillOnly, 40) > 100, "the outline shows");

        // the same picture (colour: the target's alpha never shows), but for the rounding of eight
        // blends in place of one
        var worst = 0;
        for (var i = 0; i < copies.Length; i++)
        {
            worst = i % 4 == 3 ? worst : Math.Max(worst, Math.Abs(copies[i] - onePass[i]));
        }

        Assert.InRange(worst, 0, 4);
    }

    [Fact]
    public void Each_size_rasterises_only_the_glyphs_drawn_at_it_and_adds_a_new_one_when_it_comes()
    {
        using var window = TestWindow.Open(shown);
        if (window == null)
        {
            return;
        }

        var fonts = window.Fonts;

        // a large size: the one glyph drawn; a digit brings all ten
        var big = fonts.Atlas(fonts.Encode("?"), 79f);
        Assert.True(big.Has('?'));
        Assert.False(big.Has('A'));
        Assert.Equal(1, big.Font.GlyphCount);
        var count = fonts.Atlas(fonts.Encode("7"), 79f);
        Assert.True(count.Has('?') && count.Has('0') && count.Has('9'));
        Assert.Equal(11, count.Font.GlyphCount);

        // a small size starts with printable ASCII, and rebuilds when a glyph beyond it is drawn
        var small = fonts.Atlas(fonts.Encode("Hi"), 20f);
        Assert.True(small.Has('~') && small.Has(' '));
        Assert.False(small.Has('é'));
        var accented = fonts.Atlas(fonts.Encode("café"), 20f);
        Assert.True(accented.Has('é') && accented.Has('~'));

        // the atlases' memory is counted as they come and go
        Assert.Equal(2, fonts.LoadedSizes);
        Assert.Equal(count.TextureBytes + accented.TextureBytes, fonts.AtlasBytes);
        Assert.True(fonts.PeakAtlasBytes >= fonts.AtlasBytes);

        // a small part of what the whole of Latin-1 takes at that size
        var latin = Enumerable.Range(32, 224).Where(c => c is < 127 or >= 160).ToArray();
        var whole = RasterFont.Make(File.ReadAllBytes(window.FontPath), FontSizes.RasterSizeFor(79f), latin);
        try
        {
            Assert.True(count.TextureBytes * 8 < whole.AtlasWidth * whole.AtlasHeight, count.TextureBytes + " bytes for eleven glyphs");
        }
        finally
        {
            whole.Free();
        }
    }

    [Fact]
    public void Buttons_filled_from_the_font_atlas_look_as_from_the_white_texture_in_one_draw_call_with_their_labels()
    {
        using var window = TestWindow.Open(shown);
        if (window == null)
        {
            return;
        }

        var row = new UiDrawCommand[6];
        for (var i = 0; i < 3; i++)
        {
            // small against the window, as buttons are against the game's
            var at = new Vector2(10f + (i * 50f), 40f);
            var size = new Vector2(44f, 28f);
            Assert.True(size.X * size.Y < UiRenderer.SmallShare * Width * Height);
            row[2 * i] = Panel(at, size, cornerRadius: i == 1 ? 0f : 7.5f);
            row[(2 * i) + 1] = Command("B" + i, 15f, 1.4f, 0f) with { Position = at + new Vector2(6f, 4f), Size = new Vector2(36f, 20f) };
        }

        var white = window.Draw(row, onePass: true, fromAtlas: false);
        var whiteCalls = window.Renderer.LastDrawCalls;
        var atlas = window.Draw(row, onePass: true, fromAtlas: true);
        var atlasCalls = window.Renderer.LastDrawCalls;

        // every button a call of its own and its label another; from the atlas (that of the labels, the
        // last drawn from) the whole row is one
        Assert.Equal(6, whiteCalls);
        Assert.Equal(1, atlasCalls);
        for (var i = 0; i < white.Length; i++)
        {
            Assert.True(i % 4 == 3 || white[i] == atlas[i], "pixel " + (i / 4) + " differs");
        }
    }

    [Theory]
    [InlineData(4, 1f, true)]
    [InlineData(4, 3f, true)]
    [InlineData(4, 3.2f, false)]
    [InlineData(0, 1f, false)]
    public void One_pass_only_where_the_reach_stays_inside_the_padding(int padding, float reach, bool fits) =>
        Assert.Equal(fits, UiRenderer.OneOutlinePassFits(padding, reach));

    private static UiDrawCommand Command(string text, float fontSize, float outline, float rotation)
    {
        var position = new Vector2(14.3f, 30.6f);
        var size = new Vector2(Width - 30, fontSize * 1.2f);
        return new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Text = text,
            FontSize = fontSize,
            Position = position,
            Size = size,
            Rotation = rotation,
            TopLeft = position,
            TopRight = position + new Vector2(size.X, 0f),
            BottomRight = position + size,
            BottomLeft = position + new Vector2(0f, size.Y),
            Color = new GameColor(1f, 0.95f, 0.8f),
            OutlineColor = new GameColor(0.45f, 0.25f, 0.1f, 0.9f),
            OutlineWidth = outline,
            ShadowColor = new GameColor(0f, 0f, 0f, 0.4f),
            ShadowOffset = new Vector2(1f, 2f),
        };
    }

    private static UiDrawCommand Panel(Vector2 at, Vector2 size, float cornerRadius) => new()
    {
        Kind = UiDrawKind.Rect,
        Position = at,
        Size = size,
        TopLeft = at,
        TopRight = at + new Vector2(size.X, 0f),
        BottomRight = at + size,
        BottomLeft = at + new Vector2(0f, size.Y),
        Color = new GameColor(0.3f, 0.7f, 0.35f, 0.95f),
        CornerRadius = cornerRadius,
    };

    private static int Differing(byte[] a, byte[] b, int by)
    {
        var n = 0;
        for (var i = 0; i < a.Length; i += 4)
        {
            if (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) > by)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>The one hidden window (and GL context) the tests of this class draw in; Raylib opens one per process.</summary>
    public sealed class HiddenWindow : IDisposable
    {
        public HiddenWindow()
        {
            FontPath = FontLocator.Find();
            if (FontPath == null || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                return;
            }

            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(Width, Height, "outline check");
            Ready = Raylib.IsWindowReady();
        }

        public string? FontPath { get; }

        public bool Ready { get; }

        public void Dispose()
        {
            if (Ready)
            {
                Raylib.CloseWindow();
            }
        }
    }

    /// <summary>The interface font and renderer of one test, drawing into an off-screen target.</summary>
    private sealed class TestWindow : IDisposable
    {
        private readonly RenderTexture2D target;

        private TestWindow(string path)
        {
            FontPath = path;
            Fonts = new FontCache(path, new Log());
            Renderer = new UiRenderer(Fonts);
            target = Raylib.LoadRenderTexture(Width, Height);
        }

        public string FontPath { get; }

        public FontCache Fonts { get; }

        public UiRenderer Renderer { get; }

        public static TestWindow? Open(HiddenWindow window) =>
            window.Ready ? new TestWindow(window.FontPath!) : null;

        /// <summary>The RGBA bytes of the text drawn over a plain background.</summary>
        public byte[] Draw(in UiDrawCommand c, bool onePass) => Draw([c], onePass, fromAtlas: true);

        public byte[] Draw(UiDrawCommand[] commands, bool onePass, bool fromAtlas)
        {
            Renderer.OutlinesInOnePass = onePass;
            Renderer.SmallShapesFromAtlas = fromAtlas;
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(70, 120, 160, 255));
            Renderer.DrawAll(commands);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                var bytes = new byte[image.Width * image.Height * 4];
                for (var y = 0; y < image.Height; y++)
                {
                    for (var x = 0; x < image.Width; x++)
                    {
                        var p = Raylib.GetImageColor(image, x, y);
                        var at = ((y * image.Width) + x) * 4;
                        bytes[at] = p.R;
                        bytes[at + 1] = p.G;
                        bytes[at + 2] = p.B;
                        bytes[at + 3] = p.A;
                    }
                }

                return bytes;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        public void Dispose()
        {
            Raylib.UnloadRenderTexture(target);
            Renderer.Dispose();
            Fonts.Dispose();
        }
    }
}
