using FruitStand.Engine.Core;
using FruitStand.Engine.Storage;

namespace FruitStand.Desktop.Hosting;

/// <summary>The end of a run: the store's last flush, and the exit code and last log line when progress was not saved.</summary>
public static class RunEnd
{
    /// <summary>The exit code of a run whose progress could not be saved.</summary>
    public const int NotSavedExitCode = 3;

    public const string NotSavedLine = "progress of this run was not saved";

    /// <summary>Closes the store (after the game's own quit); false, with an error line, when progress is left unsaved.</summary>
    public static bool Close(EngineContext context)
    {
        if (!context.TryGetService<PrefStore>(out var store) || store!.Close())
        {
            return true;
        }

        context.Log.Error(NotSavedLine + " (data folder " + (store.DataFolder ?? "none") + ": " + (store.SaveProblem ?? "unknown") + "); exit code " + NotSavedExitCode);
        return false;
    }

    /// <summary>The exit code from what went wrong: a failed save wins over a signal, a signal over the run's own code.</summary>
    public static int ExitCode(bool saved, QuitSignals signals, int runCode) =>
        !saved ? NotSavedExitCode : signals.Requested ? signals.ExitCode : runCode;
}
