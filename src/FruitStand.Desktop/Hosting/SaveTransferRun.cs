using FruitStand.Desktop.CommandLine;
using FruitStand.Engine.Core;
using FruitStand.Engine.Storage;
using FruitStand.Game.Framework.Save;

namespace FruitStand.Desktop.Hosting;

/// <summary>
/// `--export FILE` and `--import FILE`: the save of the data folder carried out to a file as one line of
/// text, or replaced by the text in a file, without starting the game. Each ends with one line: what was
/// done (exit 0), or why nothing was (exit <see cref="FailedExitCode"/>; an import refused changes nothing).
/// Only the named file and the data folder's own save files are touched.
/// </summary>
public static class SaveTransferRun
{
    public const int FailedExitCode = 1;

    public static int Run(LaunchOptions launch, TextWriter output, TextWriter error)
    {
        var dataDir = DataFolder.Resolve(launch.DataDirectory);
        return launch.ExportPath != null
            ? Export(dataDir, Path.GetFullPath(launch.ExportPath), output, error)
            : Import(dataDir, Path.GetFullPath(launch.ImportPath!), output, error);
    }

    private static int Export(string dataDir, string file, TextWriter output, TextWriter error)
    {
        using var context = OpenStore(dataDir, out var log);
        var values = new List<SavedValue>();
        new EnginePreferenceStore(context).ListValues(values);
        if (values.Count == 0)
        {
            // most likely the wrong folder: a text of a game never played would only start one afresh
            error.WriteLine("fruitstand: export failed: there is no save in " + dataDir + " (nothing was written)" + Note(log));
            return FailedExitCode;
        }

        if (!SaveFiles.WriteText(file, SaveTransfer.Write(values), out var problem))
        {
            error.WriteLine("fruitstand: export failed: " + problem + Note(log));
            return FailedExitCode;
        }

        output.WriteLine("fruitstand: exported the save of " + dataDir + " (" + values.Count + " values) to " + file + Note(log));
        return 0;
    }

    private static int Import(string dataDir, string file, TextWriter output, TextWriter error)
    {
        // the text is checked before the store is opened: a refused import leaves the data folder as it was
        var text = SaveFiles.ReadText(file, out var problem);
        var values = new List<SavedValue>();
        if (text == null || !SaveTransfer.TryRead(text, values, out problem))
        {
            error.WriteLine("fruitstand: import refused, the save is unchanged: " + problem);
            return FailedExitCode;
        }

        using var context = OpenStore(dataDir, out var log);
        var store = new EnginePreferenceStore(context);
        if (!SaveSwap.Replace(store, values, out var keptAs, out problem) | !context.Service<PrefStore>().Close())
        {
            error.WriteLine("fruitstand: import failed: " + (problem.Length > 0 ? problem : "the save could not be written") + Note(log));
            return FailedExitCode;
        }

        output.WriteLine("fruitstand: imported " + file + " (" + values.Count + " values) into " + dataDir +
                         (keptAs != null ? "; the old save is kept as " + keptAs : "; there was no save before") + Note(log));
        return 0;
    }

    /// <summary>
    /// The data folder's store, as the game would open it (a damaged save set aside, the backup read),
    /// without the game's log file, which a job must not roll over; what the store said is kept for the
    /// message.
    /// </summary>
    private static EngineContext OpenStore(string dataDir, out MemoryLogSink log)
    {
        var context = new EngineContext(new EngineOptions { DataDirectory = dataDir, LogFileName = null });
        log = new MemoryLogSink();
        context.Log.AddSink(log);
        _ = context.Service<PrefStore>();
        return context;
    }

    // the store's warnings and errors (a damaged save set aside) in the one line the job prints
    private static string Note(MemoryLogSink log)
    {
        var notes = new List<string>();
        foreach (var (level, message) in log.Lines)
        {
            if (level >= LogLevel.Warning)
            {
                notes.Add(message);
            }
        }

        return notes.Count == 0 ? string.Empty : " (note: " + string.Join("; ", notes) + ")";
    }
}
