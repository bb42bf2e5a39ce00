using System.Globalization;
using FruitStand.Desktop.Hosting;
using FruitStand.Desktop.Tests.Support;

namespace FruitStand.Desktop.Tests.Hosting;

/// <summary>F11 in the real game: the whole screen is drawn at its new size, not a corner of it.</summary>
[Collection(WindowCollection.Name)]
public sealed class FullscreenTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void F11_draws_the_game_over_the_whole_screen()
    {
        Assert.True(GameProcess.DisplayAvailable, "window tests need an X display; run them with scripts/test.sh, which starts a virtual one");
        using var temp = new TempFolder();
        var shot = temp.File("fullscreen.png");
        using var game = GameProcess.Start("--new-game", "--data-dir", temp.Path, "--frames", "240", "--screenshot", shot);
        Assert.True(game.WaitForLine(WindowHost.FirstFrameLine, Timeout), game.Describe());
        var window = Xdo.Run("search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Trim().Split('\n')[0];
        Xdo.Run("windowfocus", "--sync", window);

        // a tap, as a player presses it: down and up back to back
        Xdo.Run("key", "--delay", "0", "F11");

        Assert.Equal(0, game.WaitForExit(Timeout));
        var png = PngImage.Load(shot);
        var screen = Xdo.Run("getdisplaygeometry").Trim().Split(' ');
        Assert.Equal((int.Parse(screen[0], CultureInfo.InvariantCulture), int.Parse(screen[1], CultureInfo.InvariantCulture)), (png.Width, png.Height));

        // the far corner shows the shop, not the black of an undrawn surface
        var corner = png[png.Width - 8, png.Height - 8];
        Assert.True(corner.R + corner.G + corner.B > 60, "bottom right corner is " + corner);
    }
}
