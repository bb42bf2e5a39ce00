using FruitStand.Desktop.CommandLine;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Storage;
using FruitStand.Game.Framework.Save;

namespace FruitStand.Desktop.Hosting;

/// <summary>
/// Makes the engine context of a run from the command line: seed, size, data folder (where the engine
/// keeps the save and writes fruitstand.log), the console log, a new game's fresh start, the save texts'
/// folders and (in a window) the clipboard, and the imported save a run may start on.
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

        // the run's own options, for the window's placement (a size given here wins over the remembered one)
        context.SetService(launch);
        context.SetService<ISaveFiles>(new SaveFiles(dataDir));
        if (!simulatedClock)
        {
            // the clipboard lives with the window; a headless run has none
            context.SetService<IClipboard>(new RaylibClipboard());
        }

        if (launch.ImportText != null)
        {
            StartOnImport(context, launch.ImportText);
        }

        return context;
    }

    /// <summary>
    /// Puts the imported save in the place of the one in the data folder (a dated copy of that is kept)
    /// before the game reads it; the player is told in the game how it went.
    /// </summary>
    public static void StartOnImport(EngineContext context, string text)
    {
        var values = new List<SavedValue>();
        var swap = context.Service<SaveSwap>();
        if (!SaveTransfer.TryRead(text, values, out var refusal))
        {
            context.Log.Error("save import: refused, the save is unchanged: " + refusal);
            swap.Outcome = SaveSwap.Refused + refusal;
            return;
        }

        if (!SaveSwap.Replace(new EnginePreferenceStore(context), values, out var keptAs, out var problem))
        {
            context.Log.Error("save import: " + problem);
            swap.Outcome = SaveSwap.Failed + problem;
            return;
        }

        context.Log.Info("save import: the game starts on the imported save (" + values.Count + " values); " +
                         (keptAs != null ? "the old save is kept as " + keptAs : "there was no save before"));
        // the tip has room for a file name, not a whole path: the folder is the data folder, named in the log
        swap.Outcome = SaveSwap.Done + (keptAs != null ? "\nThe old save is kept beside it as " + Path.GetFileName(keptAs) : string.Empty);
    }
}
