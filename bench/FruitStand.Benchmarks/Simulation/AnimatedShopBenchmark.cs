/*
 * Measures whole host frames in which animators blend between two states while particle effects
 * loop. Setup builds two clips and one controller that all the figures share, then gives each
 * figure the object hierarchy that the clips' curve paths name. Frame flips one figure's Walk flag
 * before each step, and Setup calls the same method to warm up, so measuring starts with fades and
 * particles already under way.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using FruitStand.Engine.Animation;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Particles;
using FruitStand.Engine.Scene;

namespace FruitStand.Benchmarks.Simulation;

/// <summary>
/// A 60 Hz frame of 50 animated figures (three parts each, walking and idling with events and
/// cross-fades) and 20 looping particle effects.
/// </summary>
[MemoryDiagnoser]
public class AnimatedShopBenchmark
{
    private readonly Animator[] animators = new Animator[50];
    private EngineContext context = null!;
    private HeadlessHost host = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        context = HeadlessHost.CreateContext();
        host = new HeadlessHost(context, 1f / 60f);
        // The first and last keys of each curve match and the last key sits at the clip's length,
        // so the loop closes without a jump.
        var walk = new AnimationClip("walk", loop: true) { Length = 0.6f };
        walk.AddCurve("Body", AnimatedProperty.Position, CurveInterpolation.Smooth)
            .AddKey(0f, Vector3.Zero).AddKey(0.3f, new Vector3(0f, 0.1f, 0f)).AddKey(0.6f, Vector3.Zero);
        // The path runs from the animator's object through its children, so it must match the
        // names Body, ArmL and ArmR given to the figures below.
        walk.AddCurve("Body/ArmL", AnimatedProperty.Rotation).AddKey(0f, new Vector3(-30f, 0f, 0f)).AddKey(0.3f, new Vector3(30f, 0f, 0f)).AddKey(0.6f, new Vector3(-30f, 0f, 0f));
        walk.AddCurve("Body/ArmR", AnimatedProperty.Rotation).AddKey(0f, new Vector3(30f, 0f, 0f)).AddKey(0.3f, new Vector3(-30f, 0f, 0f)).AddKey(0.6f, new Vector3(30f, 0f, 0f));
        walk.AddEvent(0.3f, "Step");
        var idle = new AnimationClip("idle", loop: true) { Length = 1.2f };
        idle.AddCurve("Body", AnimatedProperty.Scale).AddKey(0f, Vector3.One).AddKey(0.6f, new Vector3(1.03f, 0.97f, 1.03f)).AddKey(1.2f, Vector3.One);
        var controller = new AnimatorController("figure").AddParameter("Walk", AnimatorParameterType.Bool);
        controller.AddState("idle", idle).AddTransition("walk").When("Walk").Duration = 0.15f;
        controller.AddState("walk", walk).AddTransition("idle").When("Walk", AnimatorConditionMode.IfNot).Duration = 0.15f;

        for (var i = 0; i < animators.Length; i++)
        {
            var root = new SceneObject("figure" + i);
            var body = new SceneObject("Body");
            body.Transform.SetParent(root.Transform, false);
            new SceneObject("ArmL").Transform.SetParent(body.Transform, false);
            new SceneObject("ArmR").Transform.SetParent(body.Transform, false);
            animators[i] = root.AddComponent<Animator>();
            animators[i].Controller = controller;
        }

        for (var i = 0; i < 20; i++)
        {
            var fx = new SceneObject("fx" + i).AddComponent<ParticleEmitter>();
            fx.Transform.Position = new Vector3(i, 0f, 0f);
            fx.Loop = true;
            // At 30 particles a second living 0.8 to 1.2 s, each effect holds roughly 24 to 36 at
            // a time.
            fx.Rate = 30f;
            fx.LifetimeMin = 0.8f;
            fx.LifetimeMax = 1.2f;
            fx.Gravity = 2f;
            fx.Play();
        }

        // 600 frames are 10 s, well past the longest particle life, and flip each figure 12 times.
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => context.Dispose();

    [Benchmark(Description = "frame, 50 animators and 20 effects")]
    public void Frame()
    {
        frame++;
        // Each figure flips every 50 frames, about 0.83 s. A 0.15 s fade lasts about 9 frames, so
        // around nine figures are fading at any moment.
        var a = animators[frame % animators.Length];
        a.SetBool("Walk", !a.GetBool("Walk"));
        host.Step();
    }
}
