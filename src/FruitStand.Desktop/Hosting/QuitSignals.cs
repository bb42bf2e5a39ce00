using System.Runtime.InteropServices;

namespace FruitStand.Desktop.Hosting;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the game to quit as the window's close button does: the loop sees
/// <see cref="Requested"/> at its next frame, the game saves and stamps its leaving time, and the run
/// ends with the shell's code for the signal (128 + its number). A second signal ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile int received;

    public QuitSignals()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }
    }

    /// <summary>Whether a signal asked the game to quit.</summary>
    public bool Requested => received != 0;

    /// <summary>The exit code that tells the caller which signal ended the run (0 when none did).</summary>
    public int ExitCode => received == 0 ? 0 : 128 + received;

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }

        registrations.Clear();
    }

    /// <summary>The signal's number as the shell counts it.</summary>
    internal static int Number(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        _ => 15,
    };

    private void OnSignal(PosixSignalContext context)
    {
        if (received != 0)
        {
            // asked twice: the first request is still saving, or stuck; let the signal end the process
            return;
        }

        context.Cancel = true;
        received = Number(context.Signal);
    }
}
