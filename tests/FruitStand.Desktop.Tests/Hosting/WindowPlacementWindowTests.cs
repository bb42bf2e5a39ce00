/*
 * Runs the real game as a separate process against a temporary data folder and checks how the
 * saved window placement is read, applied and written back. Each test writes a placement file by
 * hand, starts the game for a fixed number of frames with a screenshot, and waits for exit code 0.
 * It then judges the run by the screenshot's pixel size, which shows the size the window had, and
 * in most cases by the file left behind, read through WindowPlacement.Load. Both are read only
 * after the process has ended, since the run itself produces them.
 */
using System.Globalization;
using FruitStand.Desktop.Hosting;
using FruitStand.Desktop.Tests.Support;

namespace FruitStand.Desktop.Tests.Hosting;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, so those that share
/// this one never have their windows open on the display at the same time.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPlacementWindowTests
{
    /// <summary>
    /// An upper limit for one run, not its expected length: the game ends by itself after the
    /// number of frames given with --frames.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The real window: a run leaves its placement behind; a run given a placement opens at that size, on
    /// screen, and writes it back; a damaged file is logged and the window opens at its default size.
    /// </summary>
    [Fact]
    public void The_window_opens_as_it_was_left_and_a_bad_file_is_logged()
    {
        Assert.True(GameProcess.DisplayAvailable, "window tests need an X display; run them with scripts/test.sh, which starts a virtual one");
        using var temp = new TempFolder();
        var file = temp.File(WindowPlacement.FileName);
        // With x at -5000 and a width of 480 the right edge is at -4520, wholly off a screen that
        // starts at 0. The size differs from the default 540 x 960, so the screenshot tells a
        // remembered size from a default one.
        File.WriteAllText(file, "{\"x\":-5000,\"y\":30,\"width\":480,\"height\":720,\"fullscreen\":false}");
        var shot = temp.File("placed.png");

        using (var game = GameProcess.Start("--demo", "--data-dir", temp.Path, "--frames", "6", "--screenshot", shot))
        {
            Assert.True(game.WaitForExit(Timeout) == 0, game.Describe());
        }

        var png = PngImage.Load(shot);
        Assert.Equal((480, 720), (png.Width, png.Height));
        var back = WindowPlacement.Load(temp.Path, out var problem);
        Assert.Null(problem);
        Assert.Equal((480, 720, false), (back!.Width, back.Height, back.Fullscreen));

        // it was left on a screen that is gone: it came back centred on the one there is
        var screen = Xdo.Run("getdisplaygeometry").Trim().Split(' ');
        var (sw, sh) = (int.Parse(screen[0], CultureInfo.InvariantCulture), int.Parse(screen[1], CultureInfo.InvariantCulture));
        // On a 1280 x 1024 screen this expects (400, 152). The stored y of 30 would have been
        // visible, yet it is replaced too: both axes are centred, not just the one that was off
        // screen. An odd difference is rounded down by the integer division.
        Assert.Equal(((sw - 480) / 2, (sh - 720) / 2), (back.X, back.Y));

        File.WriteAllText(file, "{not json");
        // The second run writes to the same screenshot path. A picture left over from the first
        // would be 480 x 720 and fail the size check below.
        using (var game = GameProcess.Start("--demo", "--data-dir", temp.Path, "--frames", "6", "--screenshot", shot))
        {
            Assert.True(game.WaitForExit(Timeout) == 0, game.Describe());
            Assert.Contains("window settings " + file + " ignored", game.Errors, StringComparison.Ordinal);
        }

        png = PngImage.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));

        // and the damaged file is replaced by a good one
        Assert.NotNull(WindowPlacement.Load(temp.Path, out problem));
        Assert.Null(problem);
    }

    [Fact]
    public void A_window_left_fullscreen_opens_fullscreen_and_keeps_its_windowed_size()
    {
        Assert.True(GameProcess.DisplayAvailable, "window tests need an X display; run them with scripts/test.sh, which starts a virtual one");
        using var temp = new TempFolder();
        File.WriteAllText(temp.File(WindowPlacement.FileName), "{\"x\":50,\"y\":40,\"width\":500,\"height\":800,\"fullscreen\":true}");
        var shot = temp.File("full.png");

        using (var game = GameProcess.Start("--new-game", "--data-dir", temp.Path, "--frames", "240", "--screenshot", shot))
        {
            Assert.True(game.WaitForExit(Timeout) == 0, game.Describe());
        }

        var screen = Xdo.Run("getdisplaygeometry").Trim().Split(' ');
        var png = PngImage.Load(shot);
        Assert.Equal((int.Parse(screen[0], CultureInfo.InvariantCulture), int.Parse(screen[1], CultureInfo.InvariantCulture)), (png.Width, png.Height));
        // The whole placement is compared: the file must still hold 500 x 800 at (50, 40), not the
        // screen's size, or the window would have no size to return to on leaving fullscreen.
        Assert.Equal(new WindowPlacement(50, 40, 500, 800, true), WindowPlacement.Load(temp.Path, out var problem));
        Assert.Null(problem);
    }

    [Fact]
    public void A_size_given_on_the_command_line_wins_over_the_remembered_one_even_the_default_size()
    {
        Assert.True(GameProcess.DisplayAvailable, "window tests need an X display; run them with scripts/test.sh, which starts a virtual one");
        using var temp = new TempFolder();
        File.WriteAllText(temp.File(WindowPlacement.FileName), "{\"x\":60,\"y\":40,\"width\":480,\"height\":720,\"fullscreen\":false}");
        var shot = temp.File("sized.png");

        // The size asked for equals the default on purpose. Code that took "same as the default"
        // to mean "not given" would open at the remembered 480 x 720 and fail here.
        using (var game = GameProcess.Start("--demo", "--data-dir", temp.Path, "--size", "540x960", "--frames", "6", "--screenshot", shot))
        {
            Assert.True(game.WaitForExit(Timeout) == 0, game.Describe());
        }

        var png = PngImage.Load(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        var back = WindowPlacement.Load(temp.Path, out var problem);
        Assert.Null(problem);
        // The size from the command line is also what gets saved, in place of the 480 x 720
        // written above.
        Assert.Equal((540, 960), (back!.Width, back.Height));

        // without --size the remembered size is in force
        File.WriteAllText(temp.File(WindowPlacement.FileName), "{\"x\":60,\"y\":40,\"width\":480,\"height\":720,\"fullscreen\":false}");
        // The file had to be written again first, because the run before this one saved 540 x 960
        // into it.
        using (var game = GameProcess.Start("--demo", "--data-dir", temp.Path, "--frames", "6", "--screenshot", shot))
        {
            Assert.True(game.WaitForExit(Timeout) == 0, game.Describe());
        }

        png = PngImage.Load(shot);
        Assert.Equal((480, 720), (png.Width, png.Height));
    }
}
