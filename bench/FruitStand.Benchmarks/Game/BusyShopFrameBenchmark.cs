using BenchmarkDotNet.Attributes;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Game.Tooling;

namespace FruitStand.Benchmarks.Game;

/// <summary>
/// Frames of a busy shop on the headless host: a new game played by the bot for two minutes (the keeper
/// carrying fruit to the juicer, the juicer pressing cups, the waiter serving seated customers, new
/// customers walking in), then one frame per call with the bot still playing, and with the keeper sent
/// to and fro between two places instead.
/// </summary>
[MemoryDiagnoser]
public class BusyShopFrameBenchmark
{
    private static readonly string[] Places = ["Hr", "table/table2"];

    private EngineContext context = null!;
    private BusyShop shop = null!;
    private int place;

    [GlobalSetup(Target = nameof(BotFrame))]
    public void SetupBot()
    {
        context = HeadlessHost.CreateContext();
        shop = BusyShop.Open(context);
    }

    [GlobalSetup(Target = nameof(WalkFrame))]
    public void SetupWalk()
    {
        SetupBot();
        shop.Bot.SetTarget(Places[place]);
    }

    [GlobalCleanup]
    public void Cleanup() => context.Dispose();

    [Benchmark(Description = "busy shop frame, bot playing")]
    public void BotFrame() => shop.Step();

    [Benchmark(Description = "busy shop frame, keeper walking between two places")]
    public void WalkFrame()
    {
        shop.Step();
        var keeper = FruitStand.Game.Player.PlayerMgr.Instance.player!;
        if (System.Numerics.Vector3.Distance(keeper.Tran.Position, shop.Bot.Goal) < 0.4f)
        {
            place = 1 - place;
            shop.Bot.SetTarget(Places[place]);
        }
    }
}
