/*
 * Checks the exit code, the last lines printed and the saved data when the executable ends on a
 * signal or cannot save. The tests start the game as a separate process, since signals and exit
 * codes belong to a process. ReadSaved opens the data folder afterwards, once the game has ended,
 * to see what reached the disk.
 */
using System.Diagnostics;
using System.Globalization;
using FruitStand.Desktop.Hosting;
using FruitStand.Desktop.Tests.Support;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Storage;

namespace FruitStand.Desktop.Tests.Hosting;

/// <summary>How the game's executable ends: on a signal, and when nothing could be saved.</summary>
public sealed class RunEndTests
{
    /// <summary>
    /// Reads through the game's own store, with the log file turned off so that the check adds no
    /// log to the folder. An absent key gives "missing", which the caller's number parsing would
    /// reject.
    /// </summary>
    private static string ReadSaved(string dataDir, string key)
    {
        using var context = HeadlessHost.CreateContext(new EngineOptions { DataDirectory = dataDir, LogFileName = null });
        return context.Service<PrefStore>().GetString(key, "missing");
    }

    [Fact]
    public void A_run_that_could_not_save_anything_ends_with_an_error_code_and_says_so_last()
    {
        using var temp = new TempFolder();
        // An ordinary file is given as the data folder, so nothing can be created beneath it and
        // saving has to fail.
        var notFolder = temp.File("a-file");
        File.WriteAllText(notFolder, "not a folder");

        using var game = GameProcess.Start("--headless", "--simulate", "10", "--autoplay", "--data-dir", notFolder);

        Assert.Equal(RunEnd.NotSavedExitCode, game.WaitForExit(TimeSpan.FromSeconds(90)));
        var errors = game.Errors.TrimEnd().Split('\n');
        Assert.Contains(RunEnd.NotSavedLine, errors[^1], StringComparison.Ordinal);
        Assert.Contains(notFolder, errors[^1], StringComparison.Ordinal);
        // The summary still ends the standard output, while the complaint ends the error output.
        Assert.StartsWith("{", game.Lines[^1], StringComparison.Ordinal);
    }

    /// <summary>
    /// The codes follow the shell's custom of 128 plus the signal's number: TERM is 15 and gives
    /// 143, INT is 2 and gives 130, HUP is 1 and gives 129.
    /// </summary>
    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    [InlineData("HUP", 129)]
    public void A_signal_saves_like_a_quit_and_ends_with_the_signals_code(string signal, int code)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var temp = new TempFolder();
        // So many simulated seconds that the run should not end by itself before the signal comes.
        using var game = GameProcess.Start("--headless", "--simulate", "1000000", "--autoplay", "--new-game", "--data-dir", temp.Path);
        Assert.True(game.WaitForLine("Launch Awake", TimeSpan.FromSeconds(60)), game.Describe());
        // Gives the bot some time to play after the start, so that the save has progress to hold.
        Thread.Sleep(1500);

        using (var kill = Process.Start("kill", "-" + signal + " " + game.Id.ToString(CultureInfo.InvariantCulture)))
        {
            kill.WaitForExit();
        }

        Assert.Equal(code, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.StartsWith("{", game.Lines[^1], StringComparison.Ordinal);
        Assert.Contains("quitting on a signal", string.Join('\n', game.Lines), StringComparison.Ordinal);

        // the save holds the run's last gold, as after a quit
        using var summary = System.Text.Json.JsonDocument.Parse(game.Lines[^1]);
        var gold = summary.RootElement.GetProperty("gold").GetDouble();
        // gold is saved to 15 significant digits; the managers' income factor leaves it fractional
        var saved = double.Parse(ReadSaved(temp.Path, "1000_Cash"), CultureInfo.InvariantCulture);
        // The summary's gold is rounded through the same 15 digits before comparing. Without that,
        // a value such as 0.30000000000000004 would differ from its saved form 0.3.
        Assert.Equal(double.Parse(gold.ToString("G15", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture), saved);
    }
}
