using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Routines;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;

namespace FruitStand.Benchmarks.Core;

/// <summary>
/// One headless frame of the engine core under load: 1,000 transforms under 100 parents whose world
/// positions are read every frame, 1,000 running tweens (moves, rotations, scales and values, each
/// restarting itself when it completes) and 200 timed routines waiting on frames and seconds. The
/// steady-state goals are 0 bytes and under 0.2 ms per frame.
/// </summary>
[MemoryDiagnoser]
public class CoreFrameBenchmark
{
    private const int Parents = 100;
    private const int ChildrenPerParent = 10;
    private const int Routines = 200;

    private EngineContext context = null!;
    private HeadlessHost host = null!;
    private float sink;

    [GlobalSetup]
    public void Setup()
    {
        context = HeadlessHost.CreateContext();
        host = new HeadlessHost(context);
        var random = new GameRandom(3);
        var n = 0;
        for (var p = 0; p < Parents; p++)
        {
            var parent = new SceneObject(context, "parent" + p);
            parent.Transform.Position = new Vector3(random.Range(-20f, 20f), 0f, random.Range(-20f, 20f));
            parent.Transform.EulerAngles = new Vector3(0f, random.Range(0f, 360f), 0f);
            parent.AddComponent<ChildReader>();
            for (var c = 0; c < ChildrenPerParent; c++, n++)
            {
                var child = new SceneObject(context, "child" + c).Transform;
                child.SetParent(parent.Transform, false);
                child.LocalPosition = new Vector3(c * 0.5f, 0f, 0f);
                var duration = random.Range(0.5f, 3f);
                var tween = (n % 4) switch
                {
                    0 => Tween.LocalMove(child, new Vector3(c * 0.5f, 1f, 2f), duration),
                    1 => Tween.LocalRotate(child, new Vector3(0f, 170f, 0f), duration).SetEase(Ease.InOutQuad),
                    2 => Tween.Scale(child, 1.5f, duration).SetEase(Ease.Linear),
                    _ => Tween.Float(0f, 1f, duration, v => sink += v).SetEase(Ease.InSine),
                };
                tween.OnComplete(tween.Restart);
            }
        }

        var runner = new SceneObject(context, "routines").AddComponent<ChildReader>();
        for (var i = 0; i < Routines; i++)
        {
            runner.StartRoutine(Loop(new WaitSeconds(0.05f + (i % 7 * 0.1f))));
        }

        // let every list reach its working size and every tween complete at least once
        host.RunSeconds(5);
    }

    [GlobalCleanup]
    public void Cleanup() => context.Dispose();

    [Benchmark(Description = "one frame: 1,000 transforms, 1,000 tweens, 200 routines")]
    public void Frame() => host.Step();

    private IEnumerator Loop(WaitSeconds wait)
    {
        while (true)
        {
            yield return wait;
            sink += 1f;
            yield return null;
        }
    }

    /// <summary>Reads its children's world positions each frame, as views and renderers do.</summary>
    private sealed class ChildReader : Component
    {
        public Vector3 Sum { get; private set; }

        protected internal override void Update()
        {
            var sum = Vector3.Zero;
            var t = Transform;
            for (var i = 0; i < t.ChildCount; i++)
            {
                sum += t.GetChild(i).Position;
            }

            Sum = sum;
        }
    }
}
