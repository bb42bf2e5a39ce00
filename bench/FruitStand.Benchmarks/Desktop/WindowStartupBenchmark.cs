using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using FruitStand.Desktop.Hosting;

namespace FruitStand.Benchmarks.Desktop;

/// <summary>
/// From starting the game's process to its first presented frame (the window's log line), of the real
/// game opening its save (the first start makes a new one): what a player waits for after launching.
/// Needs an X display. `startup` (StartupReport) times it against a bare Raylib window in one run.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 8, invocationCount: 1)]
public class WindowStartupBenchmark
{
    private string dataDir = null!;

    [GlobalSetup]
    public void Setup() => dataDir = Path.Combine(Path.GetTempPath(), "fruitstand-startup-" + Environment.ProcessId);

    [Benchmark]
    public void StartToFirstFrame()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "FruitStand.dll"));
        foreach (var a in new[] { "--frames", "2", "--data-dir", dataDir })
        {
            psi.ArgumentList.Add(a);
        }

        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (line.Contains(WindowHost.FirstFrameLine, StringComparison.Ordinal))
            {
                break;
            }
        }

        if (line == null)
        {
            throw new InvalidOperationException("the game ended without presenting a frame");
        }

        p.Kill();
        p.WaitForExit();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
