using BenchmarkDotNet.Attributes;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Framework.Startup;

namespace FruitStand.Benchmarks.Staff;

/// <summary>
/// One frame of a shop past the tutorial with five waiters and three tables of seated customers, once
/// every waiter stands at the juicer's counter waiting for cups (its trigger reporting the counter every
/// physics step) or at home with nothing to do.
/// </summary>
[MemoryDiagnoser]
public class WaiterFrameBenchmark
{
    private EngineContext context = null!;
    private HeadlessHost host = null!;

    [Params(0, 3)]
    public int Tables { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        context = HeadlessHost.CreateContext();
        host = new HeadlessHost(context);
        context.MakeCurrent();
        var store = context.Service<SaveStore>().Backend;
        store.SetInt(SaveKeys.GuideId, 9);
        store.SetFloat("HR_PROGRESS_1", 1f);
        store.SetInt("HR_HIRE_1", 5);
        for (var i = 0; i < Tables; i++)
        {
            store.SetFloat("TABLE_PROGRESS_1_" + i, 1f);
        }

        store.SetInt("TABLE_MAXLEVEL_1", Tables);
        GameStart.Boot(context);

        // the customers sit down and order; the waiters walk to the empty counter (or stay home) and wait
        host.RunSeconds(40);
    }

    [GlobalCleanup]
    public void Cleanup() => context.Dispose();

    [Benchmark(Description = "frame, five waiters waiting")]
    public void Frame() => host.Step();
}
