using BenchmarkDotNet.Attributes;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Player;
using FruitStand.Game.World;
using FruitStand.Game.Framework.Startup;

namespace FruitStand.Benchmarks.Stations;

/// <summary>
/// One frame of a shop past the tutorial with two tables of seated customers waiting for their orders
/// while the juicer presses a vat full of fruit: the workers hop in their animators, the cylinder and
/// the fountain play, the cup fills. Each operation is one frame between two cups.
/// </summary>
[MemoryDiagnoser]
public class JuicerFrameBenchmark
{
    private EngineContext context = null!;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        context = HeadlessHost.CreateContext();
        host = new HeadlessHost(context);
        context.MakeCurrent();
        var store = context.Service<SaveStore>().Backend;
        store.SetInt(SaveKeys.GuideId, 9);
        store.SetInt("TABLE_MAXLEVEL_1", 2);
        store.SetFloat("TABLE_PROGRESS_1_0", 1f);
        store.SetFloat("TABLE_PROGRESS_1_1", 1f);
        GameStart.Boot(context);
        host.RunSeconds(30);
        Refill();
    }

    [GlobalCleanup]
    public void Cleanup() => context.Dispose();

    /// <summary>Fresh fruit and three seconds of pressing before each measured frame, so the press never runs dry.</summary>
    [IterationSetup]
    public void Refill()
    {
        var juicer = SceneMgr.Instance.CurSceneView()!.jucing!;
        while (juicer.fruits.Count < 200)
        {
            juicer.AddFruit(new FruitView(ObjectPool.Instance.Get("Product", "apple", false)!, FruitType.Apple));
        }

        host.RunSeconds(3);
    }

    [Benchmark(Description = "frame, juicer pressing, four customers seated")]
    public void Frame() => host.Step();
}
