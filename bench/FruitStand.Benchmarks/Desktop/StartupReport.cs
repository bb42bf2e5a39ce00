using System.Diagnostics;
using System.Globalization;
using FruitStand.Desktop.Hosting;

namespace FruitStand.Benchmarks.Desktop;

/// <summary>
/// Start-up of the real game against a bare Raylib window that only clears, in one run: the two are
/// started in turn (after one start of each not counted), each timed from starting its process to the
/// line it prints once its first frame is presented; the peak resident memory up to then is read from
/// /proc. Needs an X display. `startup [--runs N] [--fresh] [--game COMMAND...]`: the game is by default the
/// FruitStand.dll next to this program, run with `dotnet`; `--game` names another (a published build).
/// The data folder is kept between the game's starts (what a player's second start sees: the save and
/// the asset cache exist); `--fresh` empties it before each, timing a first start.
/// `startup bare-window` is the reference window itself.
/// </summary>
public static class StartupReport
{
    public static int Run(string[] args)
    {
        if (args.Length > 1 && args[1] == "bare-window")
        {
            return BareWindow.Run();
        }

        var runs = 8;
        var fresh = false;
        string[] game = ["dotnet", Path.Combine(AppContext.BaseDirectory, "FruitStand.dll")];
        for (var i = 1; i < args.Length; i++)
        {
            if (args[i] == "--runs" && i + 1 < args.Length)
            {
                runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
            }
            else if (args[i] == "--fresh")
            {
                fresh = true;
            }
            else if (args[i] == "--game" && i + 1 < args.Length)
            {
                game = args[(i + 1)..];
                break;
            }
        }

        var dataDir = Path.Combine(Path.GetTempPath(), "fruitstand-startup-" + Environment.ProcessId);
        string[] gameCommand = [.. game, "--frames", "2", "--data-dir", dataDir];
        string[] bareCommand = ["dotnet", Path.Combine(AppContext.BaseDirectory, "FruitStand.Benchmarks.dll"), "startup", "bare-window"];
        var gameTimes = new List<Sample>();
        var bareTimes = new List<Sample>();
        var ratios = new List<double>();
        for (var i = 0; i <= runs; i++)
        {
            if (fresh)
            {
                DeleteFolder(dataDir);
            }

            var g = Start(gameCommand);
            var b = Start(bareCommand);
            if (i == 0)
            {
                continue;
            }

            gameTimes.Add(g);
            bareTimes.Add(b);
            ratios.Add(g.WallMs / b.WallMs);
        }

        DeleteFolder(dataDir);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine("start to first presented frame, " + runs + " runs each, in turn (median, min-max), "
            + (fresh ? "every game start a first start (empty data folder: new save, no asset cache):" : "the game reopening its save and asset cache:"));
        Console.WriteLine(Describe("game", gameTimes, inv) + "   command: " + string.Join(' ', gameCommand));
        Console.WriteLine(Describe("bare window", bareTimes, inv));
        ratios.Sort();
        Console.WriteLine(string.Format(inv, "game / bare window, pair by pair: median {0:0.00}, min {1:0.00}, max {2:0.00}", ratios[ratios.Count / 2], ratios[0], ratios[^1]));
        return 0;
    }

    private static void DeleteFolder(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string Describe(string name, List<Sample> samples, IFormatProvider inv)
    {
        var wall = samples.ConvertAll(s => s.WallMs);
        var own = samples.ConvertAll(s => s.OwnMs);
        var rss = samples.ConvertAll(s => s.PeakRssMb);
        wall.Sort();
        own.Sort();
        rss.Sort();
        return string.Format(
            inv,
            "{0,-12} wall {1:0} ms ({2:0}-{3:0}), by its own clock {4:0} ms, peak resident {5:0.0} MB",
            name,
            wall[wall.Count / 2],
            wall[0],
            wall[^1],
            own[own.Count / 2],
            rss[rss.Count / 2]);
    }

    private static Sample Start(string[] command)
    {
        var psi = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        for (var i = 1; i < command.Length; i++)
        {
            psi.ArgumentList.Add(command[i]);
        }

        var clock = Stopwatch.StartNew();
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

        var wallMs = clock.Elapsed.TotalMilliseconds;
        if (line == null)
        {
            throw new InvalidOperationException("ended without presenting a frame: " + string.Join(' ', command));
        }

        var at = line.IndexOf(WindowHost.FirstFrameLine, StringComparison.Ordinal) + WindowHost.FirstFrameLine.Length;
        var digits = line[at..].Split(' ')[0];
        var ownMs = double.Parse(digits, CultureInfo.InvariantCulture);
        var rss = PeakMemory.ResidentMb(p.Id);
        p.Kill();
        p.WaitForExit();
        return new Sample(wallMs, ownMs, rss);
    }

    private readonly record struct Sample(double WallMs, double OwnMs, double PeakRssMb);
}
