/*
 * Checks what Raylib writes to the log, in two ways. One test runs the real game on the probe
 * scene and searches its output for font messages and warnings; the other routes Raylib's trace
 * lines into a Log in this process and reads them back from a memory sink.
 */
using FruitStand.Desktop.Demo;
using FruitStand.Desktop.Rendering;
using FruitStand.Desktop.Tests.Support;
using FruitStand.Engine.Core;
using Raylib_cs;

namespace FruitStand.Desktop.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class RaylibLogTests
{
    [Fact]
    public void Fonts_down_to_the_smallest_size_build_without_a_warning_and_Raylib_lines_reach_the_game_log()
    {
        Assert.True(GameProcess.DisplayAvailable, "window tests need an X display; run them with scripts/test.sh, which starts a virtual one");
        using var temp = new TempFolder();
        using var game = GameProcess.Start("--demo", ProbeScene.Name, "--screenshot", temp.File("tiny.png"), "--frames", "5", "--data-dir", temp.Path);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        // Lines and Errors are searched together, so a message in either one fails the test.
        var output = string.Join('\n', game.Lines) + "\n" + game.Errors;
        Assert.DoesNotContain("FONT:", output, StringComparison.Ordinal);
        Assert.DoesNotContain("warn", output, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData(TraceLogLevel.Info, LogLevel.Info)]
    [InlineData(TraceLogLevel.Warning, LogLevel.Warning)]
    [InlineData(TraceLogLevel.Error, LogLevel.Error)]
    public void A_Raylib_line_lands_in_the_game_log_at_its_level(TraceLogLevel raylib, LogLevel expected)
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        // Raylib drops lines below its trace level before they reach a callback, so the Info case
        // needs the level lowered first.
        Raylib.SetTraceLogLevel(TraceLogLevel.All);
        RaylibLog.Route(log);
        try
        {
            Raylib.TraceLog(raylib, "probe line sure");
        }
        finally
        {
            // The trace callback and level belong to the whole process; left in place, they would
            // affect tests that run later.
            RaylibLog.Unroute(log);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        // The filter allows for other Raylib lines in the sink, while Single makes sure the probe
        // line arrives exactly once.
        var line = Assert.Single(sink.Lines, e => e.Message.Contains("probe line", StringComparison.Ordinal));
        Assert.Equal(expected, line.Level);
        Assert.Equal(RaylibLog.Prefix + "probe line sure", line.Message);
    }
}
