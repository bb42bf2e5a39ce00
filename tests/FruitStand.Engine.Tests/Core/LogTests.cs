/*
 * Checks level filtering and counting on a context's log, and the log file kept in a data folder.
 * The first test reads an in-memory sink, the second reads the files back from disk.
 */
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;

namespace FruitStand.Engine.Tests.Core;

public sealed class LogTests
{
    [Fact]
    public void Lines_below_the_level_are_dropped_but_errors_and_warnings_are_counted()
    {
        using var context = HeadlessHost.CreateContext();
        var sink = new MemoryLogSink();
        context.Log.AddSink(sink);
        context.Log.MinimumLevel = LogLevel.Error;

        context.Log.Debug("d");
        context.Log.Warning("w");
        context.Log.Error("e");
        // The static entry point writes to the current context's log, so this line reaches the
        // same sink and makes the second error.
        GameLog.Error("open window fail window is null Win_X");

        Assert.Equal(new[] { "e", "open window fail window is null Win_X" }, sink.Lines.Select(l => l.Message));
        Assert.Equal(2, context.Log.ErrorCount);
        // The warning was filtered out of the sink and still counted.
        Assert.Equal(1, context.Log.WarningCount);
    }

    [Fact]
    public void A_data_folder_gets_a_log_file_and_the_previous_run_is_kept()
    {
        using var folder = new TempFolder();
        var options = new EngineOptions { DataDirectory = folder.Path };
        // The first context must be disposed before the second opens the folder, where the older
        // file becomes the one ending in .1.
        using (var first = HeadlessHost.CreateContext(options))
        {
            first.Log.Info("first run 未实现");
        }

        using (var second = HeadlessHost.CreateContext(options))
        {
            second.Log.Error("second run");
        }

        var log = Path.Combine(folder.Path, "fruitstand.log");
        Assert.Contains("ERROR second run", File.ReadAllText(log), StringComparison.Ordinal);
        Assert.Contains("INFO  first run 未实现", File.ReadAllText(log + ".1"), StringComparison.Ordinal);
    }
}
