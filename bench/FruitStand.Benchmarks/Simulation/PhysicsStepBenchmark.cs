/*
 * Measures the physics world alone by calling Simulate directly, with no host frame around it.
 * Setup fills the world from a fixed seed, keeps the walkers' bodies in an array, and runs Step
 * 200 times, 4 s of simulated time, to get past the initial drop. Step steers every body before
 * simulating, so the new velocities take effect in the step being measured.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Physics;
using FruitStand.Engine.Scene;

namespace FruitStand.Benchmarks.Simulation;

/// <summary>
/// One fixed physics step of a busy shop: 60 walking bodies among 300 trigger areas, 40 solid counters
/// and a floor, with the walkers turning every step so contacts keep opening and closing.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const int Walkers = 60;
    private readonly Rigidbody[] bodies = new Rigidbody[Walkers];
    private EngineContext context = null!;
    private PhysicsWorld world = null!;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        context = HeadlessHost.CreateContext();
        world = context.Service<PhysicsWorld>();
        var random = new GameRandom(7);
        var floor = new SceneObject("floor").AddComponent<BoxCollider>();
        // A box 1 unit high centred at -0.5 puts the floor's top at y = 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Size = new Vector3(120f, 1f, 120f);
        for (var i = 0; i < 300; i++)
        {
            var t = new SceneObject("area" + i).AddComponent<BoxCollider>();
            t.IsTrigger = true;
            t.Size = new Vector3(random.Range(0.5f, 2.5f), 1f, random.Range(0.5f, 2.5f));
            t.Transform.Position = new Vector3(random.Range(-25f, 25f), 0.5f, random.Range(-25f, 25f));
            t.Transform.EulerAngles = new Vector3(0f, random.Range(0f, 360f), 0f);
        }

        for (var i = 0; i < 40; i++)
        {
            var c = new SceneObject("counter" + i).AddComponent<BoxCollider>();
            c.Size = new Vector3(random.Range(1f, 4f), 1f, 0.8f);
            c.Transform.Position = new Vector3(random.Range(-25f, 25f), 0.5f, random.Range(-25f, 25f));
            c.Transform.EulerAngles = new Vector3(0f, random.Range(0f, 360f), 0f);
        }

        for (var i = 0; i < Walkers; i++)
        {
            var o = new SceneObject("walker" + i);
            o.Transform.Position = new Vector3(random.Range(-20f, 20f), 1f, random.Range(-20f, 20f));
            var cap = o.AddComponent<CapsuleCollider>();
            cap.Radius = 0.35f;
            cap.Height = 1.8f;
            // Half of the 1.8 height puts the capsule's bottom at the object's origin, so the
            // walkers start 1 unit above the floor.
            cap.Center = new Vector3(0f, 0.9f, 0f);
            bodies[i] = o.AddComponent<Rigidbody>();
            // Keeps the capsules upright when they run into counters or each other.
            bodies[i].FreezeRotation = true;
        }

        for (var i = 0; i < 200; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => context.Dispose();

    [Benchmark(Description = "fixed step, 60 bodies / 300 triggers")]
    public void Step()
    {
        step++;
        for (var i = 0; i < Walkers; i++)
        {
            // Turning 0.01 rad per 0.02 s step is 0.5 rad/s, which at speed 4 traces a circle of
            // radius 8 if nothing is in the way. The 0.7 rad offset sends neighbours in different
            // directions.
            var angle = (step * 0.01f) + (i * 0.7f);
            var v = bodies[i].Velocity;
            // Keeps the vertical speed, so steering does not cancel falling or the floor's
            // response.
            bodies[i].Velocity = new Vector3(MathF.Cos(angle) * 4f, v.Y, MathF.Sin(angle) * 4f);
        }

        world.Simulate(0.02f);
    }
}
