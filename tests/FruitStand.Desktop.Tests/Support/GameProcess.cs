using System.Diagnostics;
using System.Text;

namespace FruitStand.Desktop.Tests.Support;

/// <summary>
/// Runs the game executable as a child process, so that a window test never opens a window inside the
/// test host. Output lines are collected as they arrive; a test can wait for a line before acting.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly StringBuilder errors = new();

    private GameProcess(Process process)
    {
        this.process = process;
    }

    public int Id => process.Id;

    public static bool DisplayAvailable => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static GameProcess Start(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "FruitStand.dll");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(dll);

        // the game needs no debugger channel: left on, every killed run leaves its pipes in the temporary folder
        psi.Environment["DOTNET_EnableDiagnostics"] = Environment.GetEnvironmentVariable("DOTNET_EnableDiagnostics") ?? "0";
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        var p = new Process { StartInfo = psi };
        var game = new GameProcess(p);
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (game.lines)
                {
                    game.lines.Add(e.Data);
                }
            }
        };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (game.errors)
                {
                    game.errors.AppendLine(e.Data);
                }
            }
        };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return game;
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                return lines.ToArray();
            }
        }
    }

    public string Errors
    {
        get
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }
    }

    /// <summary>Waits until a line of output contains <paramref name="fragment"/>; false on timeout or exit.</summary>
    public bool WaitForLine(string fragment, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < timeout)
        {
            if (Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal)))
            {
                return true;
            }

            if (process.HasExited)
            {
                process.WaitForExit();
                return Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));
            }

            Thread.Sleep(20);
        }

        return false;
    }

    /// <summary>Waits for the process to end and returns its exit code; kills it and fails after the timeout.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit within " + timeout + "; output:\n" + string.Join('\n', Lines) + "\n" + Errors);
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    public string Describe() => "stdout:\n" + string.Join('\n', Lines) + "\nstderr:\n" + Errors;

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.Dispose();
    }
}
