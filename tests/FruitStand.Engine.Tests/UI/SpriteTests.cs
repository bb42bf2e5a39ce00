/*
 * Draws sprites from YAML descriptions and checks their pixels, borders and log messages, along
 * with what an image does when its sprite cannot be loaded. The constructor writes the
 * descriptions to a temporary folder and then opens a fixture on that folder, from which the
 * library loads them by folder and name. Pixels holds four bytes per pixel, red, green, blue and
 * alpha, in rows from the top, and the Pixel helper cuts one out. The last test adds a sprite
 * drawn in code to the same library.
 */
using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Tests.Core;
using FruitStand.Engine.UI;
using FruitStand.Engine.UI.Sprites;

namespace FruitStand.Engine.Tests.UI;

public sealed class SpriteTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly UiFixture f;

    public SpriteTests()
    {
        // 16.5 is the middle of pixel 16, so pixel centres in that row lie at whole distances from
        // the circle's centre, and pixel 26 is exactly 10 away, on the edge.
        folder.Write("Atlas/UI/coin.yaml", """
            size: [32, 32]
            shapes:
              - type: circle
                center: [16.5, 16.5]
                radius: 10
                fill: "#FF0000"
              - type: ring
                center: [16.5, 16.5]
                radius: 6
                width: 2
                fill: "#0000FF"
            """);
        // "sparkle" is a shape the library does not know: it costs a warning, and the rest of the
        // panel is still drawn.
        folder.Write("Atlas/UI/panel.yaml", """
            size: [20, 40]
            border: [6, 6, 6, 6]
            shapes:
              - type: roundRect
                rect: [0, 0, 20, 40]
                radius: 6
                fill: { gradient: linear, from: "#FFFFFF", to: "#000000", angle: 90 }
              - type: sparkle
                center: [1, 1]
            """);
        folder.Write("Atlas/UI/star.yaml", """
            size: [40, 40]
            shapes:
              - type: star
                center: [20, 20]
                points: 5
                radius: 18
                innerRadius: 7
                fill: "#FFD000"
                stroke: "#804000"
                strokeWidth: 2
            """);
        folder.Write("Atlas/UI/arrow.yaml", """
            size: [20, 20]
            shapes:
              - { type: polygon, points: [[0, 0], [20, 10], [0, 20]], fill: "#00FF00" }
              - { type: line, from: [2, 18], to: [18, 18], width: 2, fill: "#000000" }
            """);
        folder.Write("Atlas/UI/nosize.yaml", "shapes: []");
        folder.Write("Atlas/UI/huge.yaml", "size: [100000, 100000]");
        folder.Write("Atlas/UI/broken.yaml", "size: [10, 10\nshapes: {");
        f = new UiFixture(540, 960, folder.Path);
    }

    public void Dispose()
    {
        // The fixture goes first because it works on the folder that is deleted next.
        f.Dispose();
        folder.Dispose();
    }

    private SpriteLibrary Library => f.Context.Service<SpriteLibrary>();

    /// <summary>
    /// Rows follow one another, so pixel (16, 16) of a sprite 32 wide starts at byte (16 * 32 + 16)
    /// * 4 = 2112.
    /// </summary>
    private static byte[] Pixel(Sprite s, int x, int y) => s.Pixels.AsSpan(((y * s.Width) + x) * 4, 4).ToArray();

    [Fact]
    public void A_description_is_rasterised_with_smooth_edges_and_kept()
    {
        var coin = Library.Load("UI", "coin")!;
        Assert.Equal((32, 32), (coin.Width, coin.Height));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(coin, 16, 16));
        // Pixel 21 is 5 from the centre, inside the ring; pure blue shows that a later shape
        // covers an earlier one.
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, Pixel(coin, 21, 16));
        Assert.Equal(0, Pixel(coin, 1, 1)[3]);

        // the pixel centred right on the circle's edge is half covered
        Assert.Equal(128, Pixel(coin, 26, 16)[3]);
        // The folder and name lead to the same key as the full path, and the second request
        // returns the kept object rather than a new drawing.
        Assert.Same(coin, Library.LoadPath("Atlas/UI/coin"));
    }

    [Fact]
    public void Gradients_borders_stars_and_strokes_come_out_as_described()
    {
        var panel = Library.Load("UI", "panel")!;
        Assert.Equal(new Vector4(6, 6, 6, 6), panel.Border);
        Assert.True(Pixel(panel, 10, 2)[0] > 230 && Pixel(panel, 10, 37)[0] < 25, "light at the top, dark at the bottom");
        // The corner pixel lies outside the rounding of radius 6, so it stays transparent.
        Assert.Equal(0, Pixel(panel, 0, 0)[3]);
        Assert.True(f.Log.Contains("sparkle", LogLevel.Warning));

        var star = Library.Load("UI", "star")!;
        Assert.Equal(new byte[] { 255, 208, 0, 255 }, Pixel(star, 20, 20));
        // The star's top point is 18 above the centre, at row 2, where the stroke's colour covers
        // the fill.
        Assert.Equal(new byte[] { 128, 64, 0, 255 }, Pixel(star, 20, 2));
        Assert.Equal(0, Pixel(star, 38, 2)[3]);

        var arrow = Library.Load("UI", "arrow")!;
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, Pixel(arrow, 5, 10));
        // At x 18 the triangle has narrowed to about y 9 to 11, so row 2 is empty.
        Assert.Equal(0, Pixel(arrow, 18, 2)[3]);
        // The line is 2 wide around y 18, from 17 to 19, so row 17 is fully covered.
        Assert.Equal(new byte[] { 0, 0, 0, 255 }, Pixel(arrow, 10, 17));
        // Three sprites were loaded, and the unknown shape is the one thing that warned.
        Assert.Equal(1, f.Context.Log.WarningCount);
    }

    /// <summary>
    /// Four ways to fail: no such file, no size, a size that is too large, which gets the same
    /// message as none, and text that does not parse.
    /// </summary>
    [Theory]
    [InlineData("missing", "asset not found: Atlas/UI/missing")]
    [InlineData("nosize", "needs a size")]
    [InlineData("huge", "needs a size")]
    [InlineData("broken", "not valid YAML")]
    public void A_missing_or_bad_sprite_logs_and_leaves_the_image_empty(string name, string reason)
    {
        var image = f.Add("icon", f.AddCanvas("c"), new Vector2(50, 50)).SceneObject.AddComponent<Image>();

        // Failure comes back as false, not as an exception; the log gets both a general line
        // naming the sprite and the reason.
        Assert.False(image.SetSprite("UI", name, true));

        Assert.Null(image.Sprite);
        Assert.True(f.Log.Contains("Sprite is null UI/" + name, LogLevel.Error));
        Assert.True(f.Log.Contains(reason, LogLevel.Error));
        f.Ui.Layout();
        // The image still gives a draw command, only one without a sprite.
        var c = f.Ui.DrawList.Commands[0];
        Assert.Null(c.Sprite);
    }

    [Fact]
    public void Native_size_takes_the_sprite_size_and_code_made_sprites_can_be_added()
    {
        var rt = f.Add("icon", f.AddCanvas("c"), new Vector2(50, 50));
        var image = rt.SceneObject.AddComponent<Image>();
        Assert.True(image.SetSprite("UI", "panel", setNative: true));
        // The sprite's 20 by 40 replaces the 50 by 50 the element was created with.
        Assert.Equal(new Vector2(20, 40), rt.SizeDelta);

        var made = SpriteRasterizer.Rasterize("dot", 4, 4, new[]
        {
            new SpriteShape { Kind = SpriteShapeKind.Circle, Center = new Vector2(2, 2), Radius = 2, Fill = new SpritePaint(Color.Green) },
        });
        // Added under the full path, because SetSprite with "FX" and "dot" looks up
        // "Atlas/FX/dot"; no file by that name was written.
        Library.Add("Atlas/FX/dot", made);
        Assert.True(image.SetSprite("FX", "dot"));
        Assert.Same(made, image.Sprite);
    }
}
