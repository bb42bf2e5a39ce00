/*
 * Tests animators whose controller and clips come from YAML files rather than code. The
 * constructor writes the assets into a temporary folder that serves as the context's asset root,
 * and a headless host advances time in steps of 1/60 s only when a test asks. One test follows a
 * template from loading through a state change to its clip events; the other gives an animator a
 * controller that cannot be loaded and checks that it stays still.
 */
using System.Numerics;
using FruitStand.Engine.Animation;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Tests.Core;

namespace FruitStand.Engine.Tests.Animation;

public sealed class AnimationAssetTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly EngineContext context;
    private readonly HeadlessHost host;

    public AnimationAssetTests()
    {
        context = HeadlessHost.CreateContext(new EngineOptions { AssetRoot = folder.Path });
        host = new HeadlessHost(context, 1f / 60f);
        // The worker template names this component as text, so the name must be registered before
        // the template is instantiated.
        context.Components.Register<EventRecorder>("EventRecorder");
        // The two states cover both ways of giving a clip: idle refers to a file, jump holds its
        // clip inline.
        folder.Write("Anim/juicer/worker.yaml", """
            parameters:
              - { name: Jump, type: bool }
              - { name: JumpSpeed, type: float, default: 1 }
            defaultState: idle
            states:
              - name: idle
                clip: Anim/juicer/worker_idle
                transitions:
                  - to: jump
                    conditions: [ { parameter: Jump, is: true } ]
              - name: jump
                speedParameter: JumpSpeed
                clip:
                  name: worker_jump
                  loop: true
                  length: 0.5
                  curves:
                    - path: Body
                      property: position
                      interpolation: smooth
                      keys:
                        - { time: 0, value: [0, 0, 0] }
                        - { time: 0.25, value: [0, 0.4, 0] }
                        - { time: 0.5, value: [0, 0, 0] }
                  events:
                    - { time: 0.25, name: MakeJuice }
                transitions:
                  - to: idle
                    conditions: [ { parameter: Jump, is: false } ]
            """);
        folder.Write("Anim/juicer/worker_idle.yaml", """
            loop: true
            length: 1
            curves:
              - path: Body
                property: scale
                keys:
                  - { time: 0, value: 1 }
                  - { time: 0.5, value: [1.1, 0.9, 1.1] }
                  - { time: 1, value: 1 }
            """);
        // The child must be called Body, since the clips' curves find their target by that path.
        folder.Write("Prefab/Char/worker.yaml", """
            name: worker
            components:
              - type: Animator
                controller: Anim/juicer/worker
              - EventRecorder
            children:
              - name: Body
                position: [0, 0, 0]
            """);
        // The brace at the end is never closed, so the text is not valid YAML.
        folder.Write("Anim/broken.yaml", "states: [ { name: a, clip: Anim/missing } ]\ntransitions: {");
    }

    public void Dispose()
    {
        context.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_template_animator_loads_its_controller_and_clips_and_raises_their_events()
    {
        var worker = Resources.Instantiate("Prefab/Char/worker")!;
        var animator = worker.GetComponent<Animator>()!;
        var recorder = worker.GetComponent<EventRecorder>()!;
        var body = worker.Transform.Find("Body")!;

        host.RunSeconds(0.25);
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.Equal("worker_idle", animator.CurrentClipName);
        // At 0.25 s the scale is halfway from 1 to the 1.1 key, about 1.05.
        Assert.True(body.LocalScale.X > 1.02f);

        animator.SetBool("Jump", true);
        animator.SetFloat("JumpSpeed", 2f);
        // One step lets the animator read the parameters and change state before the timed second
        // begins.
        host.Step();
        Assert.Equal("worker_jump", animator.CurrentClipName);
        // At speed 2 the 0.5 s clip lasts 0.25 s and its event falls halfway, so events are due
        // about 0.125, 0.375, 0.625 and 0.875 s into the jump. The range also admits a fifth.
        host.RunSeconds(1);

        // two loops a second at JumpSpeed 2, one MakeJuice each
        Assert.InRange(recorder.Events.Count, 4, 5);
        Assert.All(recorder.Events, e => Assert.Equal("MakeJuice", e.Name));
        Assert.Equal(0, context.Log.ExceptionCount);
    }

    [Theory]
    [InlineData("Anim/broken")]
    [InlineData("Anim/nowhere")]
    [InlineData("")]
    public void A_missing_or_malformed_controller_leaves_an_inert_animator(string path)
    {
        var obj = new FruitStand.Engine.Scene.SceneObject("figure");
        var animator = obj.AddComponent<Animator>();
        animator.ControllerPath = path;
        // These calls come while there is no usable controller, and must neither throw nor change
        // anything.
        animator.SetBool("Walk", true);
        animator.Play("walk");
        animator.Rebind();
        host.RunFrames(3);

        Assert.Equal(string.Empty, animator.CurrentStateName);
        Assert.Equal(string.Empty, animator.CurrentClipName);
        // Without a controller no parameter is declared, so the value set above is not kept.
        Assert.False(animator.GetBool("Walk"));
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        Assert.Equal(0, context.Log.ExceptionCount);
        // An empty path means no controller and is no error. A path that fails is reported just
        // once, although Play, Rebind and three frames follow.
        Assert.Equal(path.Length > 0 ? 1 : 0, context.Log.ErrorCount);
    }
}
