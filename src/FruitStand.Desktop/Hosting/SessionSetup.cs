using FruitStand.Desktop.CommandLine;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;

namespace FruitStand.Desktop.Hosting;

/// <summary>Makes the engine context of a run: options from the command line, the log to the console and to the data folder.</summary>
public static class SessionSetup
{
    public static EngineContext CreateContext(LaunchOptions launch, bool simulatedClock, int width, int height)
    {
        var dataDir = DataFolder.Resolve(launch.DataDirectory);
        var options = new EngineOptions
        {
            Seed = launch.Seed ?? new EngineOptions().Seed,
            ScreenWidth = width,
            ScreenHeight = height,
            DataDirectory = dataDir,
        };
        var context = simulatedClock ? HeadlessHost.CreateContext(options) : new EngineContext(options);
        context.Log.AddSink(new ConsoleLogSink());
        try
        {
            context.Log.AddSink(new FileLogSink(Path.Combine(dataDir, DataFolder.LogFileName)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // a read-only or missing home must not stop the game; the console still has the log
            context.Log.Warning("cannot write the log file in " + dataDir + ": " + e.Message);
        }

        context.Log.Info("FruitStand starting; data folder " + dataDir + (launch.Seed is { } s ? "; seed " + s : string.Empty));
        return context;
    }
}
