using FruitStand.Desktop.CommandLine;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Storage;

namespace FruitStand.Desktop.Hosting;

/// <summary>
/// Makes the engine context of a run from the command line: seed, size, data folder (where the engine
/// keeps the save and writes fruitstand.log), the console log, and a new game's fresh start.
/// </summary>
public static class SessionSetup
{
    public static EngineContext CreateContext(LaunchOptions launch, bool simulatedClock, int width, int height)
    {
        var dataDir = DataFolder.Resolve(launch.DataDirectory);
        (List<string> SetAside, string? Failure) newGame = (new List<string>(), null);
        if (launch.NewGame)
        {
            newGame = NewGame.SetAsideSave(dataDir, SystemWallClock.Instance.UtcNow);
        }

        var options = new EngineOptions
        {
            Seed = launch.Seed ?? new EngineOptions().Seed,
            ScreenWidth = width,
            ScreenHeight = height,
            DataDirectory = dataDir,
            LogFileName = DataFolder.LogFileName,
        };
        var context = simulatedClock ? HeadlessHost.CreateContext(options) : new EngineContext(options);
        // a window's frame must not wait for the disk; a headless run keeps its writes in step with its frames
        context.Service<PrefStore>().WriteInBackground = !simulatedClock;
        context.Log.AddSink(new ConsoleLogSink());
        context.Log.Info("FruitStand starting; data folder " + dataDir + (launch.Seed is { } s ? "; seed " + s : string.Empty));
        if (launch.NewGame)
        {
            foreach (var path in newGame.SetAside)
            {
                context.Log.Info("new game: the old save is kept as " + path);
            }

            if (newGame.Failure != null)
            {
                context.Log.Error("new game: " + newGame.Failure);
            }
        }

        return context;
    }
}
