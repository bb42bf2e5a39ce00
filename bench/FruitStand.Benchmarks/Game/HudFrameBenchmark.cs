using System.Numerics;
using BenchmarkDotNet.Attributes;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Input;
using FruitStand.Game.Framework.Startup;

namespace FruitStand.Benchmarks.Game;

/// <summary>
/// One frame of the started game with the main window open: idle, while a finger drags the joystick
/// around (a joystick message every frame), and while a walking key is held.
/// </summary>
[MemoryDiagnoser]
public class HudFrameBenchmark
{
    private EngineContext context = null!;
    private HeadlessHost host = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        context = HeadlessHost.CreateContext();
        host = new HeadlessHost(context);
        GameStart.Boot(context);
        host.RunFrames(120);
        host.PointerDown(new Vector2(270, 600));
        host.RunFrames(2);
        for (var i = 0; i < 200; i++)
        {
            DragFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => context.Dispose();

    [Benchmark(Description = "frame, main window, joystick drag")]
    public void DragFrame()
    {
        frame++;
        var a = frame * 0.05f;
        host.PointerMove(new Vector2(270 + (MathF.Cos(a) * 80f), 600 + (MathF.Sin(a) * 80f)));
        host.Step();
    }

    [Benchmark(Description = "frame, main window, walking key toggled")]
    public void KeyFrame()
    {
        frame++;
        host.Inject((frame & 1) == 0 ? InputEvent.KeyPress(Key.W) : InputEvent.KeyRelease(Key.W));
        host.Step();
    }
}
