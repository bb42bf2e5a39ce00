using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Game.Player;
using FruitStand.Game.Tooling;

namespace FruitStand.Benchmarks.Game;

/// <summary>
/// Frames of a busy shop on the headless host: a new game played by the bot for two minutes (the keeper
/// carrying fruit to the juicer, the juicer pressing cups, the waiter serving seated customers, new
/// customers walking in), then the next minute of frames with the bot playing on, or with the keeper
/// sent to and fro between two places. Each iteration opens a fresh shop, so every one measures the
/// same minute of play; the figures are per frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class BusyShopFrameBenchmark
{
    private const int Frames = 3600;

    private static readonly string[] Places = ["Hr", "table/table2"];

    private EngineContext? context;
    private BusyShop shop = null!;

    [IterationSetup]
    public void Open()
    {
        context?.Dispose();
        context = HeadlessHost.CreateContext();
        shop = BusyShop.Open(context);
    }

    [GlobalCleanup]
    public void Cleanup() => context?.Dispose();

    [Benchmark(Description = "busy shop frame, bot playing", OperationsPerInvoke = Frames)]
    public void BotFrames()
    {
        for (var i = 0; i < Frames; i++)
        {
            shop.Step();
        }
    }

    [Benchmark(Description = "busy shop frame, keeper walking to and fro", OperationsPerInvoke = Frames)]
    public void WalkFrames()
    {
        var keeper = PlayerMgr.Instance.player!;
        var place = 0;
        shop.Bot.SetTarget(Places[place]);
        for (var i = 0; i < Frames; i++)
        {
            shop.Step();
            if (System.Numerics.Vector3.Distance(keeper.Tran.Position, shop.Bot.Goal) < 0.4f)
            {
                place = 1 - place;
                shop.Bot.SetTarget(Places[place]);
            }
        }
    }
}
