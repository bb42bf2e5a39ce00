using BenchmarkDotNet.Attributes;
using FruitStand.Desktop.CommandLine;
using FruitStand.Desktop.Demo;
using FruitStand.Desktop.Hosting;
using FruitStand.Desktop.Rendering;
using FruitStand.Engine.Core;
using Raylib_cs;

namespace FruitStand.Benchmarks.Desktop;

/// <summary>
/// One whole window frame of the benchmark scene (600 shapes, 60 world labels, a 100-element interface)
/// at 540 x 960 with vsync off: the engine's frame, drawing and presenting. Needs an X display (Xvfb
/// with Mesa's software renderer on a machine without a GPU). Frames per second = 1000 / mean ms.
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmark
{
    private EngineContext context = null!;
    private FrameRenderer renderer = null!;
    private string dataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (!WindowHost.HasDisplay())
        {
            throw new InvalidOperationException("the window benchmark needs an X display (start Xvfb and set DISPLAY)");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(540, 960, WindowHost.Title);
        dataDir = Path.Combine(Path.GetTempPath(), "fruitstand-bench-" + Environment.ProcessId);
        var launch = new LaunchOptions { DataDirectory = dataDir, Demo = true, DemoName = BenchScene.Name, NoVsync = true };
        context = SessionSetup.CreateContext(launch, simulatedClock: false, 540, 960);
        renderer = new FrameRenderer(context);
        BenchScene.Start(context, launch);
        for (var i = 0; i < 30; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        context.Loop.Frame(1f / 60f);
        renderer.Begin(context);
        FrameRenderer.Present();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        renderer.Dispose();
        context.Dispose();
        Raylib.CloseWindow();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
