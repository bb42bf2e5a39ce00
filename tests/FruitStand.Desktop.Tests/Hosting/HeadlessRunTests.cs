/*
 * Checks the JSON summary that a headless run prints as its last line, and that the run survives
 * failures in game code. Two tests call HeadlessRun.Run in process with a small delegate as the
 * game's start, and the third starts the real executable. The frame counts all follow from 60
 * simulated frames a second. Each test has its own temporary data folder.
 */
using System.Text.Json;
using FruitStand.Desktop.CommandLine;
using FruitStand.Desktop.Hosting;
using FruitStand.Desktop.Tests.Support;
using FruitStand.Engine.Hosting;

namespace FruitStand.Desktop.Tests.Hosting;

public sealed class HeadlessRunTests
{
    [Fact]
    public void A_simulated_run_prints_its_figures_and_the_games_own_as_the_last_line()
    {
        using var temp = new TempFolder();
        var output = new StringWriter();
        var launch = new LaunchOptions { Headless = true, SimulateSeconds = 2, DataDirectory = temp.Path };
        var code = HeadlessRun.Run(launch, (context, _) =>
        {
            var summary = RunSummary.Of(context);
            summary.Set("gold", 12.5);
            // The run has its own "frames" figure and that one must win: the summary is expected
            // to show 120 and not 999.
            summary.Set("frames", 999L);
            summary.Collecting += s => s.Set("customersServed", 3L);
            // A figure that throws while the summary is collected must not cost the rest:
            // customersServed still appears. It adds one exception and one error, which with the
            // logged line below makes two errors.
            summary.Collecting += _ => throw new InvalidOperationException("broken figure");
            context.Log.Error("one error line");
        }, output);

        Assert.Equal(0, code);
        // The trailing line break is trimmed first, since the split would otherwise leave an empty
        // string as the last element.
        var last = output.ToString().TrimEnd().Split('\n')[^1];
        using var json = JsonDocument.Parse(last);
        var root = json.RootElement;
        Assert.Equal(2.0, root.GetProperty("simulatedSeconds").GetDouble(), 3);
        Assert.Equal(120, root.GetProperty("frames").GetInt64());
        Assert.True(root.GetProperty("wallSeconds").GetDouble() >= 0);
        Assert.Equal(2, root.GetProperty("errors").GetInt32());
        Assert.Equal(1, root.GetProperty("exceptions").GetInt32());
        Assert.Equal(12.5, root.GetProperty("gold").GetDouble());
        Assert.Equal(3, root.GetProperty("customersServed").GetInt64());
        // The order is part of the check: the run's own five figures come first, then the game's
        // in the order they were set.
        Assert.Equal(new[] { "simulatedSeconds", "frames", "wallSeconds", "errors", "exceptions", "gold", "customersServed" },
            root.EnumerateObject().Select(p => p.Name).ToArray());
        Assert.True(File.Exists(Path.Combine(temp.Path, DataFolder.LogFileName)));
    }

    [Fact]
    public void A_start_up_that_throws_is_counted_not_fatal()
    {
        using var temp = new TempFolder();
        var output = new StringWriter();
        var launch = new LaunchOptions { Headless = true, SimulateSeconds = 0.5, DataDirectory = temp.Path };
        // The start fails at once, yet the run goes on through its 0.5 seconds, which gives 30
        // frames, and returns 0 with the exception counted.
        var code = HeadlessRun.Run(launch, (_, _) => throw new InvalidOperationException("no game"), output);

        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(output.ToString().TrimEnd().Split('\n')[^1]);
        Assert.Equal(1, json.RootElement.GetProperty("exceptions").GetInt32());
        Assert.Equal(30, json.RootElement.GetProperty("frames").GetInt64());
    }

    [Fact]
    public void The_game_executable_prints_the_summary_last()
    {
        using var temp = new TempFolder();
        using var game = GameProcess.Start("--headless", "--simulate", "3", "--demo", "--data-dir", temp.Path);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        using var json = JsonDocument.Parse(game.Lines[^1]);
        // 3 seconds at 60 frames each.
        Assert.Equal(180, json.RootElement.GetProperty("frames").GetInt64());
        Assert.Equal(0, json.RootElement.GetProperty("errors").GetInt32());
    }
}
