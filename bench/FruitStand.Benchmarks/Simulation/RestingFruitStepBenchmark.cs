using System.Numerics;
using BenchmarkDotNet.Attributes;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Physics;
using FruitStand.Engine.Scene;

namespace FruitStand.Benchmarks.Simulation;

/// <summary>
/// One fixed physics step of a shop where everything lies still: 240 fruit asleep on the floor, half
/// of them inside 12 trigger areas (baskets, shelf slots, a juicer vat), one keeper walking past them.
/// Fruit at rest should cost next to nothing, in the bodies' pass and in the trigger pass.
/// </summary>
[MemoryDiagnoser]
public class RestingFruitStepBenchmark
{
    private const float Step = 0.02f;
    private EngineContext context = null!;
    private PhysicsWorld world = null!;
    private Transform keeper = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        context = HeadlessHost.CreateContext();
        world = context.Service<PhysicsWorld>();
        var floor = new SceneObject("floor").AddComponent<BoxCollider>();
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Size = new Vector3(60f, 1f, 60f);
        for (var a = 0; a < 12; a++)
        {
            var area = new SceneObject("area" + a).AddComponent<BoxCollider>();
            area.Transform.Position = new Vector3(-22f + (a * 4f), 0.5f, -5f);
            area.Size = new Vector3(3f, 1f, 3f);
            area.IsTrigger = true;
        }

        for (var i = 0; i < 240; i++)
        {
            var fruit = new SceneObject("fruit" + i);
            fruit.Transform.Position = new Vector3(-23f + ((i % 48) * 1f), 0.25f, -6f + ((i / 48) * 1.5f));
            fruit.AddComponent<SphereCollider>().Radius = 0.2f;
            fruit.AddComponent<Rigidbody>();
        }

        var walker = new SceneObject("keeper");
        walker.Transform.Position = new Vector3(0f, 0.9f, 5f);
        var body = walker.AddComponent<CapsuleCollider>();
        body.Radius = 0.35f;
        body.Height = 1.8f;
        walker.AddComponent<Rigidbody>().IsKinematic = true;
        keeper = walker.Transform;
        for (var i = 0; i < 200; i++)
        {
            world.Simulate(Step);
        }

        if (world.AwakeCount != 0)
        {
            throw new InvalidOperationException("the fruit did not come to rest: " + world.AwakeCount + " awake");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => context.Dispose();

    [Benchmark(Description = "fixed step, 240 fruit asleep, 12 trigger areas")]
    public void Frame()
    {
        frame++;
        keeper.Position = new Vector3(MathF.Sin(frame * 0.01f) * 20f, 0.9f, 5f);
        world.Simulate(Step);
    }
}
