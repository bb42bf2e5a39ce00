using FruitStand.Engine.Core;
using FruitStand.Game.Framework.Save;

namespace FruitStand.Game.Platform;

/// <summary>
/// Told when the process is about to die of an unhandled exception: the saved values are flushed first,
/// so a crash loses nothing that was already written to the store.
/// </summary>
public static class CrashBridge
{
    private static EngineContext? installedContext;

    /// <summary>Flushes the store of the current game after logging the crash.</summary>
    public static void OnCrash(string report)
    {
        GameLog.Error("crash: " + report);
        LocalSave.SaveAll();
    }

    /// <summary>Hooks the process's unhandled-exception notice to the store of <paramref name="context"/> (once per process).</summary>
    public static void Install(EngineContext context)
    {
        var first = installedContext == null;
        installedContext = context;
        if (first)
        {
            AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        }
    }

    private static void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        var context = installedContext;
        if (context == null || context.IsDisposed)
        {
            return;
        }

        try
        {
            context.Log.Error("crash: " + e.ExceptionObject);
            context.Service<SaveStore>().Backend.Save();
        }
        catch (Exception inner)
        {
            context.Log.Error("crash flush failed: " + inner.Message);
        }
    }
}
