/*
 * Starts the game's demo scenes as child processes on an X display and judges them by the saved
 * screenshot, the printed lines or the answer to a simulated click. Expected places come from two
 * sources: Projection computes where the cube and particles land from ProbeScene's constants,
 * while the bar, label and button rectangles are parsed from lines the game prints. The pixel
 * helpers at the end then classify colours, tightly for flat ones and loosely for shaded ones.
 * Each test calls RequireDisplay before it starts a game.
 */
using FruitStand.Desktop.Demo;
using FruitStand.Desktop.Hosting;
using FruitStand.Desktop.Tests.Support;

namespace FruitStand.Desktop.Tests.Hosting;

/// <summary>
/// Real windows on the (virtual) X display: each test runs the game as a child process, lets it draw,
/// and checks the PNG it saved or what it logged.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowHostTests
{
    /// <summary>
    /// Applies to each single wait, for an exit or for a line, not to a test as a whole.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void Probe_scene_shows_the_cube_where_projected_the_half_bar_the_label_and_the_background_elsewhere()
    {
        RequireDisplay();
        using var temp = new TempFolder();
        var shot = temp.File("probe.png");
        using var game = GameProcess.Start("--demo", ProbeScene.Name, "--screenshot", shot, "--frames", "4", "--data-dir", temp.Path);
        Assert.True(game.WaitForExit(Timeout) == 0, game.Describe());
        var png = PngImage.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // Filled from the game's own output; if a name is printed more than once, the last
        // rectangle counts.
        var rects = new Dictionary<string, (float X, float Y, float W, float H)>();
        foreach (var line in game.Lines)
        {
            if (ProbeScene.TryParseRect(line, out var name, out var x, out var y, out var w, out var h))
            {
                rects[name] = (x, y, w, h);
            }
        }

        // Checked before the lookups below, so a missing rectangle shows the game's output and not
        // a bare key error.
        Assert.True(rects.ContainsKey("Bar") && rects.ContainsKey("Label") && rects.ContainsKey("Button"), game.Describe());

        var centre = Projection.ToScreen(ProbeScene.CubePosition, ProbeScene.CameraPosition, ProbeScene.CameraTarget, ProbeScene.FieldOfView, png.Width, png.Height);
        var (min, max) = Projection.CubeBounds(ProbeScene.CubePosition, ProbeScene.CubeSize, ProbeScene.CameraPosition, ProbeScene.CameraTarget, ProbeScene.FieldOfView, png.Width, png.Height);
        Assert.True(IsRed(png[(int)centre.X, (int)centre.Y]), "centre pixel " + png[(int)centre.X, (int)centre.Y]);

        // the same spot mirrored across the screen's middle is background: the world is not drawn mirrored
        Assert.True(IsBackground(png[png.Width - 1 - (int)centre.X, (int)centre.Y]));

        // the bar's left half is filled, its right half shows the background
        var bar = rects["Bar"];
        // Only the row through the bar's middle is scanned.
        var row = (int)(bar.Y + (bar.H / 2f));
        // Two pixels at either end are left out, and so is a narrow band around the middle, where
        // an edge may fall inside a pixel. For a bar at 100 that is 200 wide, x runs from 102 to
        // 297: below 199 must be filled, above 201 must be empty, and 199 to 201 are not judged.
        for (var x = (int)bar.X + 2; x < (int)bar.X + (int)bar.W - 2; x++)
        {
            var filled = x < bar.X + (bar.W / 2f) - 1f;
            var empty = x > bar.X + (bar.W / 2f) + 1f;
            if (filled)
            {
                Assert.True(Is(png[x, row], ProbeScene.BarColor), "bar pixel " + x + " is " + png[x, row]);
            }
            else if (empty)
            {
                Assert.True(IsBackground(png[x, row]), "empty half of the bar at " + x + " is " + png[x, row]);
            }
        }

        // The box of a cube with the particle's size is used as the area in which its pixels are
        // allowed.
        var spot = Projection.CubeBounds(ProbeScene.SpotPosition, ProbeScene.SpotSize, ProbeScene.CameraPosition, ProbeScene.CameraTarget, ProbeScene.FieldOfView, png.Width, png.Height);
        var bead = Projection.CubeBounds(ProbeScene.BeadPosition, ProbeScene.BeadSize, ProbeScene.CameraPosition, ProbeScene.CameraTarget, ProbeScene.FieldOfView, png.Width, png.Height);
        // One pass over the whole image does three jobs: it counts the cube's red pixels, counts
        // the label's non-background pixels, and requires background wherever nothing is expected.
        var red = 0;
        var glyph = 0;
        var label = rects["Label"];
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                // The box is widened by 2 pixels on each side, as in Inside and InBox, so that
                // soft or rounded edges are not taken for stray drawing.
                var inCube = x >= min.X - 2 && x <= max.X + 2 && y >= min.Y - 2 && y <= max.Y + 2;
                var inBar = Inside(rects["Bar"], x, y);
                var inLabel = Inside(label, x, y);
                var inButton = Inside(rects["Button"], x, y);
                if (inCube && IsRed(png[x, y]))
                {
                    red++;
                }

                if (inLabel && !IsBackground(png[x, y]))
                {
                    glyph++;
                }

                var inParticle = InBox(spot, x, y) || InBox(bead, x, y);
                if (!inCube && !inBar && !inLabel && !inButton && !inParticle)
                {
                    Assert.True(IsBackground(png[x, y]), "pixel " + x + "," + y + " outside everything is " + png[x, y]);
                }
            }
        }

        // the cube's front face alone covers well over half its projected box
        var box = (max.X - min.X) * (max.Y - min.Y);
        // A projected box of 100 by 100 pixels, for example, needs more than 6000 red ones.
        Assert.True(red > box * 0.6f, "red pixels " + red + " of a box of " + box);

        // "Hello" in white leaves a good share of the label's box in glyph pixels, and some of them pure white
        Assert.InRange(glyph, (int)(label.W * label.H * 0.08f), (int)(label.W * label.H * 0.7f));
        // Sampled 4 pixels in from the top left corner, clear of the button's edge.
        Assert.True(Is(png[(int)rects["Button"].X + 4, (int)rects["Button"].Y + 4], ProbeScene.ButtonColor));
    }

    /// <summary>
    /// Each still particle of the probe shows in its colour where its emitter is projected, on the side
    /// it is on (a mirrored world would swap the two), round: the corners of its square are background.
    /// </summary>
    [Theory]
    [InlineData("Spot")]
    [InlineData("Bead")]
    public void Particles_appear_round_where_their_emitters_are_projected(string name)
    {
        RequireDisplay();
        // Any name other than "Spot" selects the bead.
        var (position, size, color) = name == "Spot"
            ? (ProbeScene.SpotPosition, ProbeScene.SpotSize, ProbeScene.SpotColor)
            : (ProbeScene.BeadPosition, ProbeScene.BeadSize, ProbeScene.BeadColor);
        using var temp = new TempFolder();
        var shot = temp.File("particles.png");
        using var game = GameProcess.Start("--demo", ProbeScene.Name, "--screenshot", shot, "--frames", "4", "--data-dir", temp.Path);
        Assert.True(game.WaitForExit(Timeout) == 0, game.Describe());
        var png = PngImage.Load(shot);
        var centre = Projection.ToScreen(position, ProbeScene.CameraPosition, ProbeScene.CameraTarget, ProbeScene.FieldOfView, png.Width, png.Height);
        var (min, max) = Projection.CubeBounds(position, size, ProbeScene.CameraPosition, ProbeScene.CameraTarget, ProbeScene.FieldOfView, png.Width, png.Height);
        // The mean of the projected width and height serves as the particle's size on screen: a
        // box of 40 by 44 gives 42.
        var across = (max.X - min.X + max.Y - min.Y) / 2f;
        // For a disc one size across, the radius is 0.5, so the centre and the points 0.2 away
        // from it lie well inside.
        foreach (var (dx, dy) in new[] { (0f, 0f), (0.2f, 0f), (-0.2f, 0f), (0f, 0.2f), (0f, -0.2f) })
        {
            var p = png[(int)(centre.X + (dx * across)), (int)(centre.Y + (dy * across))];
            Assert.True(Tinted(p, color), name + " pixel at " + dx + "," + dy + " of its size is " + p);
        }

        // These points are about 0.59 from the centre (0.42 times the root of 2), outside the disc
        // of radius 0.5 but still inside its square. A particle drawn as a full square would
        // colour them.
        foreach (var (dx, dy) in new[] { (0.42f, 0.42f), (-0.42f, 0.42f), (0.42f, -0.42f), (-0.42f, -0.42f) })
        {
            var p = png[(int)(centre.X + (dx * across)), (int)(centre.Y + (dy * across))];
            Assert.True(IsBackground(p), name + " corner at " + dx + "," + dy + " of its size is " + p + ", not background");
        }
    }

    [Theory]
    [InlineData("demo", null, 540, 960)]
    [InlineData("probe", "300x500", 300, 500)]
    public void Demo_scenes_draw_without_errors_at_the_asked_size(string demo, string? size, int width, int height)
    {
        RequireDisplay();
        using var temp = new TempFolder();
        var shot = temp.File("shot.png");
        var args = new List<string> { "--demo", demo, "--screenshot", shot, "--frames", "5", "--data-dir", temp.Path };
        // Without a size the option is left out altogether, so the first row checks the default
        // window of 540 by 960.
        if (size != null)
        {
            args.Add("--size");
            args.Add(size);
        }

        using var game = GameProcess.Start(args.ToArray());
        Assert.True(game.WaitForExit(Timeout) == 0, game.Describe());
        // Any mention of the word in the error output fails the test, whatever its case.
        Assert.DoesNotContain("error", game.Errors, StringComparison.OrdinalIgnoreCase);
        var png = PngImage.Load(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        // Finding the log here shows that the game used the folder given by --data-dir.
        Assert.True(File.Exists(Path.Combine(temp.Path, DataFolder.LogFileName)));
        Assert.Contains(game.Lines, l => l.Contains(WindowHost.FirstFrameLine, StringComparison.Ordinal));
    }

    [Fact]
    public void A_click_from_the_display_presses_the_button_under_it()
    {
        RequireDisplay();
        using var temp = new TempFolder();
        // The click has to arrive while these frames are still being drawn.
        using var game = GameProcess.Start("--demo", ProbeScene.Name, "--frames", "600", "--data-dir", temp.Path);
        // The rectangle is needed to aim, so nothing is clicked until the game has printed it.
        Assert.True(game.WaitForLine(ProbeScene.RectLine + "Button", Timeout), game.Describe());
        // With --sync the search waits until a window of that process exists. It prints one id per
        // line, and the first is taken.
        var window = Xdo.Run("search", "--sync", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Trim().Split('\n')[0];
        // Lines that are not the button's rectangle become null and are passed over; the first
        // match gives the middle, so x 100 with width 80 aims at 140.
        var button = game.Lines.Select(l => ProbeScene.TryParseRect(l, out var n, out var x, out var y, out var w, out var h) && n == "Button" ? (x + (w / 2f), y + (h / 2f)) : ((float, float)?)null).First(r => r != null)!.Value;
        // With --window the coordinates count from the window's own corner, which is how the
        // printed rectangle is used here, so the window's place on the screen does not matter.
        Xdo.Run("mousemove", "--window", window, ((int)button.Item1).ToString(System.Globalization.CultureInfo.InvariantCulture), ((int)button.Item2).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // held for a few frames, as a player's click is (a press and release inside one frame is not seen)
        Xdo.Run("mousedown", "1", "sleep", "0.15", "mouseup", "1");
        Assert.True(game.WaitForLine(ProbeScene.ClickLine + "1", Timeout), game.Describe());
    }

    /// <summary>
    /// Asks for a clear red and not an exact shade, so shading on the cube's faces is tolerated.
    /// </summary>
    private static bool IsRed((byte R, byte G, byte B, byte A) p) => p.R > 150 && p.G < 40 && p.B < 40;

    /// <summary>Lit or not, the colour's strong channels are strong and its empty ones stay low.</summary>
    private static bool Tinted((byte R, byte G, byte B, byte A) p, FruitStand.Engine.Maths.Color c) =>
        Channel(p.R, c.R) && Channel(p.G, c.G) && Channel(p.B, c.B);

    /// <summary>
    /// A channel expected below 0.05 must stay under 60, and any other must exceed 60 percent of
    /// its full value, with no upper limit: 1.0 needs more than 153.
    /// </summary>
    private static bool Channel(byte value, float expected) =>
        expected < 0.05f ? value < 60 : value > expected * 255f * 0.6f;

    /// <summary>
    /// The same test as Inside, for a box given by its corners instead of its size.
    /// </summary>
    private static bool InBox((System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) b, int x, int y) =>
        x >= b.Min.X - 2 && x <= b.Max.X + 2 && y >= b.Min.Y - 2 && y <= b.Max.Y + 2;

    /// <summary>
    /// Accepts 2 pixels beyond each side: a rectangle at 10 that is 20 wide takes x from 8 to 32.
    /// </summary>
    private static bool Inside((float X, float Y, float W, float H) r, int x, int y) =>
        x >= r.X - 2 && x <= r.X + r.W + 2 && y >= r.Y - 2 && y <= r.Y + r.H + 2;

    /// <summary>
    /// Alpha is not compared, here or in the other pixel helpers.
    /// </summary>
    private static bool Is((byte R, byte G, byte B, byte A) p, FruitStand.Engine.Maths.Color c) =>
        Near(p.R, c.R) && Near(p.G, c.G) && Near(p.B, c.B);

    private static bool IsBackground((byte R, byte G, byte B, byte A) p) =>
        Near(p.R, ProbeScene.Background.R) && Near(p.G, ProbeScene.Background.G) && Near(p.B, ProbeScene.Background.B);

    /// <summary>
    /// Scales a colour of 0 to 1 up to bytes and allows for rounding: 0.5 becomes 127.5 and accepts
    /// 126 to 129.
    /// </summary>
    private static bool Near(byte value, float expected) => Math.Abs(value - (expected * 255f)) <= 1.5f;

    /// <summary>
    /// Fails the test instead of skipping it, so a run without a display cannot pass unnoticed.
    /// </summary>
    private static void RequireDisplay() =>
        Assert.True(GameProcess.DisplayAvailable, "window tests need an X display; run them with scripts/test.sh, which starts a virtual one");
}
