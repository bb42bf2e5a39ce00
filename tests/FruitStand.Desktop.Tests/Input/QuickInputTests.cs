using System.Globalization;
using FruitStand.Desktop.Demo;
using FruitStand.Desktop.Tests.Support;

namespace FruitStand.Desktop.Tests.Input;

/// <summary>
/// A press and its release sent together, as a touchpad tap or a quick key tap reaches the window,
/// fall inside one frame; each must still arrive as a press and a release.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QuickInputTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Every_instant_click_presses_the_button(int clicks)
    {
        using var game = StartProbe(out var window, out var temp);
        using (temp)
        {
            var button = Rect(game, "Button");
            Xdo.Run("mousemove", "--window", window, Number(button.X + (button.W / 2f)), Number(button.Y + (button.H / 2f)));
            for (var i = 0; i < clicks; i++)
            {
                // no hold: xdotool sends the press and the release back to back
                Xdo.Run("click", "1");
                Thread.Sleep(120);
            }

            Assert.True(game.WaitForLine(ProbeScene.ClickLine + clicks, Timeout), game.Describe());
            Thread.Sleep(300);
            Assert.DoesNotContain(game.Lines, l => l.Contains(ProbeScene.ClickLine + (clicks + 1), StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("Down")]
    [InlineData("s")]
    public void An_instant_key_tap_goes_down_and_up(string key)
    {
        using var game = StartProbe(out var window, out var temp);
        using (temp)
        {
            Xdo.Run("key", "--delay", "0", key);
            var name = key.Length == 1 ? key.ToUpperInvariant() : key;
            Assert.True(game.WaitForLine(ProbeScene.KeyLine + name + " up", Timeout), game.Describe());
            var lines = game.Lines.Where(l => l.Contains(ProbeScene.KeyLine + name, StringComparison.Ordinal)).ToArray();
            Assert.Equal(2, lines.Length);
            Assert.EndsWith(" down", lines[0], StringComparison.Ordinal);
            Assert.EndsWith(" up", lines[1], StringComparison.Ordinal);
        }
    }

    private static GameProcess StartProbe(out string window, out TempFolder temp)
    {
        Assert.True(GameProcess.DisplayAvailable, "window tests need an X display; run them with scripts/test.sh, which starts a virtual one");
        temp = new TempFolder();
        var game = GameProcess.Start("--demo", ProbeScene.Name, "--frames", "900", "--data-dir", temp.Path);
        Assert.True(game.WaitForLine(ProbeScene.RectLine + "Button", Timeout), game.Describe());
        window = Xdo.Run("search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Trim().Split('\n')[0];
        // focus without a window manager (CI has none): keys then go to the game by the X test extension
        Xdo.Run("windowfocus", "--sync", window);
        return game;
    }

    private static (float X, float Y, float W, float H) Rect(GameProcess game, string name)
    {
        foreach (var line in game.Lines)
        {
            if (ProbeScene.TryParseRect(line, out var n, out var x, out var y, out var w, out var h) && n == name)
            {
                return (x, y, w, h);
            }
        }

        throw new InvalidOperationException("no rectangle for " + name + "\n" + game.Describe());
    }

    private static string Number(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);
}
