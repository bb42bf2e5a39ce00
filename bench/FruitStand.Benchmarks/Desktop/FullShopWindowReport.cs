using System.Diagnostics;
using System.Globalization;
using FruitStand.Benchmarks.Game;
using FruitStand.Desktop.CommandLine;
using FruitStand.Desktop.Demo;
using FruitStand.Desktop.Hosting;
using FruitStand.Desktop.Rendering;
using Raylib_cs;

namespace FruitStand.Benchmarks.Desktop;

/// <summary>
/// The full shop in the window against a plain instanced scene of as many shapes, in one run: the game
/// opens the full-shop save (<see cref="FullShopReport"/>) with the bot playing at 540 x 960, vsync off,
/// and logs its frame stats; then <see cref="BenchScene.StartPlain"/> draws the number of shapes the
/// shop drew, through the same renderer, with no label, shadow or interface. The two take turns, each
/// round from a fresh copy of the save. Needs an X display.
/// `full-shop-window [--rounds N] [--frames N] [--game COMMAND...]` (the game is by default the
/// FruitStand.dll beside this program, run with `dotnet`; `--game` names another build).
/// `full-shop-window plain SHAPES FRAMES` is the reference scene itself.
/// </summary>
public static class FullShopWindowReport
{
    public const int Width = 540;
    public const int Height = 960;

    public static int Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        if (args.Length >= 4 && args[1] == "plain")
        {
            return RunPlain(int.Parse(args[2], inv), int.Parse(args[3], inv));
        }

        var rounds = 3;
        var frames = 1200;
        string[] game = ["dotnet", Path.Combine(AppContext.BaseDirectory, "FruitStand.dll")];
        for (var i = 1; i < args.Length; i++)
        {
            if (args[i] == "--rounds" && i + 1 < args.Length)
            {
                rounds = int.Parse(args[++i], inv);
            }
            else if (args[i] == "--frames" && i + 1 < args.Length)
            {
                frames = int.Parse(args[++i], inv);
            }
            else if (args[i] == "--game" && i + 1 < args.Length)
            {
                game = args[(i + 1)..];
                break;
            }
        }

        var shopFps = new List<double>();
        var plainFps = new List<double>();
        var ratios = new List<double>();
        var shopPeaks = new List<double>();
        var plainPeaks = new List<double>();
        var shapes = 0;
        for (var round = 1; round <= rounds; round++)
        {
            var dir = Path.Combine(Path.GetTempPath(), "fruitstand-full-shop-window-" + Environment.ProcessId + "-" + round);
            DeleteFolder(dir);
            using (var quiet = new StringWriter())
            {
                var console = Console.Out;
                Console.SetOut(quiet);
                FullShopReport.WriteSave(dir);
                Console.SetOut(console);
            }

            var (shop, shopPeak) = Stats([.. game, "--data-dir", dir, "--autoplay", "--autoplay-stay", "--no-vsync", "--size", Width + "x" + Height, "--frames", frames.ToString(inv)]);
            DeleteFolder(dir);
            // the reference draws as many shapes as the shop drew: the shop's unseen ones cost it (almost) nothing
            shapes = shop.Seen;
            var (plain, plainPeak) = Stats(["dotnet", Path.Combine(AppContext.BaseDirectory, "FruitStand.Benchmarks.dll"), "full-shop-window", "plain", shapes.ToString(inv), frames.ToString(inv)]);
            shopFps.Add(shop.Fps);
            plainFps.Add(plain.Fps);
            ratios.Add(shop.Fps / plain.Fps);
            shopPeaks.Add(shopPeak);
            plainPeaks.Add(plainPeak);
            Console.WriteLine(string.Format(inv, "round {0}: full shop {1:0.0} fps ({2} shapes, {10} drawn, {3} draw calls, peak resident {8:0.0} MiB), plain instanced scene {4:0.0} fps ({5} shapes, {11} drawn, {6} draw calls, peak resident {9:0.0} MiB), ratio {7:0.00}", round, shop.Fps, shop.Shapes, shop.DrawCalls, plain.Fps, plain.Shapes, plain.DrawCalls, shop.Fps / plain.Fps, shopPeak, plainPeak, shop.Seen, plain.Seen));
        }

        shopFps.Sort();
        plainFps.Sort();
        ratios.Sort();
        shopPeaks.Sort();
        plainPeaks.Sort();
        Console.WriteLine(string.Format(inv, "{0}x{1}, vsync off, {2} frames a run, {3} rounds (medians): full shop {4:0.0} fps, plain instanced scene of {5} drawn shapes {6:0.0} fps, full shop / plain {7:0.00} (min {8:0.00}, max {9:0.00}); peak resident memory: full shop {10:0.0} MiB, plain scene {11:0.0} MiB", Width, Height, frames, rounds, shopFps[rounds / 2], shapes, plainFps[rounds / 2], ratios[rounds / 2], ratios[0], ratios[^1], shopPeaks[rounds / 2], plainPeaks[rounds / 2]));
        return 0;
    }

    /// <summary>The plain scene in a window of its own, run like the game's window loop, logging the same frame stats line.</summary>
    private static int RunPlain(int shapes, int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(Width, Height, WindowHost.Title);
        var dataDir = Path.Combine(Path.GetTempPath(), "fruitstand-plain-" + Environment.ProcessId);
        var launch = new LaunchOptions { DataDirectory = dataDir, Demo = true, DemoName = BenchScene.Name, NoVsync = true };
        try
        {
            using var context = SessionSetup.CreateContext(launch, simulatedClock: false, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            using var renderer = new FrameRenderer(context);
            BenchScene.StartPlain(context, shapes);
            var stats = new FrameStats();
            for (var frame = 1; frame <= frames; frame++)
            {
                context.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                context.Loop.Frame(Raylib.GetFrameTime());
                renderer.Begin(context);
                stats.Frame(frame);
                stats.Seen(renderer.Scene.LastShapeCount - renderer.Scene.LastCulledCount);
                FrameRenderer.Present();
            }

            stats.Stop();
            stats.Report(context.Log, frames, renderer.Scene.LastShapeCount, renderer.Scene.LastParticleCount, renderer.Scene.LastDrawCalls);
        }
        finally
        {
            Raylib.CloseWindow();
            DeleteFolder(dataDir);
        }

        return 0;
    }

    /// <summary>
    /// Runs a window to its end; its frame figures, and its peak resident memory read as its stats line
    /// arrives (the run has drawn every frame then and only closes after it).
    /// </summary>
    private static (FrameFigures Figures, double PeakMb) Stats(string[] command)
    {
        var psi = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        for (var i = 1; i < command.Length; i++)
        {
            psi.ArgumentList.Add(command[i]);
        }

        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        string? found = null;
        var peak = double.NaN;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (line.Contains(FrameStats.Line, StringComparison.Ordinal))
            {
                found = line;
                peak = PeakMemory.ResidentMb(p.Id);
            }
        }

        p.WaitForExit();
        return found != null && FrameFigures.TryParse(found, out var figures)
            ? (figures, peak)
            : throw new InvalidOperationException("no frame stats from: " + string.Join(' ', command));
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
        catch (UnauthorizedAccessException)
        {
        }
    }
}
