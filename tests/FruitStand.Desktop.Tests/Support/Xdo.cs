/*
 * Runs one xdotool command to its end and returns its standard output, turning a failed start, a
 * timeout or a non-zero exit code into an exception.
 */
using System.Diagnostics;

namespace FruitStand.Desktop.Tests.Support;

/// <summary>Drives the X display's mouse with xdotool, as a player's mouse would.</summary>
public static class Xdo
{
    public static string Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi) ?? throw new InvalidOperationException("xdotool did not start");
        var output = p.StandardOutput.ReadToEnd();
        var error = p.StandardError.ReadToEnd();
        // ExitCode may only be read after the process has ended, so the wait comes first.
        if (!p.WaitForExit(20000) || p.ExitCode != 0)
        {
            throw new InvalidOperationException("xdotool " + string.Join(' ', args) + " failed: " + error);
        }

        return output;
    }
}
