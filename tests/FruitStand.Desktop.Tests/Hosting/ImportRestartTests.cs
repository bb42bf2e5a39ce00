/*
 * Drives Program.RunWindows with a headless host in place of a window to check the restart that
 * follows an import. RunWindows calls the delegate once for each run, with that run's options and
 * a function that starts the game in a context. When SaveSwap accepts a request during a run, a
 * further run follows whose options carry the imported text. Both tests give simulated clocks, so
 * frames advance without waiting.
 */
using FruitStand.Desktop.CommandLine;
using FruitStand.Desktop.Hosting;
using FruitStand.Desktop.Tests.Support;
using FruitStand.Engine.Audio;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Storage;
using FruitStand.Game.Framework.Save;

namespace FruitStand.Desktop.Tests.Hosting;

/// <summary>
/// The game started again on a save imported in it, with the window runs played by the headless host:
/// each run is set up as the window sets it up, the game started by the executable's own start.
/// </summary>
public sealed class ImportRestartTests
{
    [Fact]
    public void An_import_asked_for_in_the_game_ends_the_run_and_the_next_run_plays_it_with_the_old_save_kept()
    {
        using var temp = new TempFolder();
        var text = SaveTransfer.Write([SavedValue.Of("1000_Cash", "424242"), SavedValue.Of("GUIDEID", 9)]);
        var runs = new List<(string? ImportText, string Gold, int Quits)>();

        var code = Program.RunWindows(new LaunchOptions { DataDirectory = temp.Path, NewGame = true, Seed = 3 }, (launch, start) =>
        {
            using var context = SessionSetup.CreateContext(launch, simulatedClock: true, launch.Width, launch.Height);
            var host = new HeadlessHost(context);
            start(context, launch);
            host.RunFrames(3);
            // An entry is added only near the end of a run, so this holds in the first run alone.
            // Asking again in the second would call for yet another restart.
            if (runs.Count == 0)
            {
                Assert.True(context.Service<SaveSwap>().Request(text, out var refusal), refusal);
            }

            host.RunFrames(2);
            // Noted before Quit is called below, so the one quit request seen in the first run
            // comes from the import itself.
            runs.Add((launch.ImportText, context.Service<PrefStore>().GetString("1000_Cash", "none"), context.Service<HostWindow>().QuitRequests));
            context.Application.Quit();
            // The two codes only tell the outcomes of Close apart: the 7 expected from RunWindows
            // means that it returned true.
            return RunEnd.Close(context) ? 7 : 3;
        });

        Assert.Equal(7, code);
        Assert.Equal(2, runs.Count);
        Assert.Equal((null, 1), (runs[0].ImportText, runs[0].Quits));
        Assert.Equal((text, "424242", 0), (runs[1].ImportText, runs[1].Gold, runs[1].Quits));
        // One backup for two runs: the old save is set aside once, when the import replaces it.
        Assert.Single(Directory.GetFiles(temp.Path, PrefStore.FileName + "." + SaveSwap.BackupLabel + "-*"));
    }

    [Fact]
    public void A_demo_run_cannot_be_asked_to_start_again()
    {
        using var temp = new TempFolder();
        var runs = 0;

        Program.RunWindows(new LaunchOptions { DataDirectory = temp.Path, Demo = true }, (launch, start) =>
        {
            runs++;
            using var context = SessionSetup.CreateContext(launch, simulatedClock: true, launch.Width, launch.Height);
            start(context, launch);
            // The text is well formed, so the refusal comes from the run being a demo, and the
            // count of runs stays at 1.
            Assert.False(context.Service<SaveSwap>().Request(SaveTransfer.Write([SavedValue.Of("GUIDEID", 9)]), out _));
            return 0;
        });

        Assert.Equal(1, runs);
    }
}
