/*
 * Tests the Animator on controllers and clips built in code, with time advanced by a headless
 * host. A small figure, hire with the child Body and its child Arm, is set up for each test, and
 * curves reach its parts by name path. The tests add an animator to the figure, set parameters or
 * call Play, run some frames, then read back the state, the arm's transform or the events caught
 * by an EventRecorder. Controller() builds the state machine shared by the tests on transitions,
 * Rebind and disabling; the others make their own small controllers.
 */
using System.Numerics;
using FruitStand.Engine.Animation;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Both the host's step and the tolerance allowed for event times.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly EngineContext context = HeadlessHost.CreateContext();
    private readonly HeadlessHost host;
    private readonly SceneObject figure;
    private readonly Transform arm;

    public AnimatorTests()
    {
        host = new HeadlessHost(context, Frame);
        figure = new SceneObject("hire");
        var body = new SceneObject("Body");
        body.Transform.SetParent(figure.Transform, false);
        // Curves address this part as "Body/Arm", so the names and the nesting must match.
        var armObject = new SceneObject("Arm");
        armObject.Transform.SetParent(body.Transform, false);
        arm = armObject.Transform;
        // A rest position other than zero, so that a pose restored by Rebind can be told from a
        // transform merely reset.
        arm.LocalPosition = new Vector3(1f, 2f, 3f);
    }

    public void Dispose() => context.Dispose();

    /// <summary>
    /// In the action text "Name!" sets a trigger, "Name=value" a parameter, "wait" lets time pass
    /// and "-" does nothing. With Speed at 0.2, Walk=1 stays in idle because that transition needs
    /// Speed above 0.5 as well; raising Speed to 1 then lets it through.
    /// </summary>
    public static TheoryData<string, string> Steps => new()
    {
        // actions, then the states seen after each action (one animation step each)
        { "-", "idle" },
        { "Walk=1", "walk" },
        { "Walk=1,Walk=0", "walk,idle" },
        { "Sit!", "sit" },
        { "Walk=1,Sit!", "walk,sit" },
        { "Sit!,wait", "sit,idle" },
        { "Speed=0.2,Walk=1", "idle,idle" },
        { "Speed=0.2,Walk=1,Speed=1", "idle,idle,walk" },
        { "Walk=1,Speed=0.2", "walk,slow" },
        { "Walk=1,Speed=0.2,Speed=3", "walk,slow,walk" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Transitions_follow_bools_floats_and_triggers(string actions, string expected)
    {
        var animator = figure.AddComponent<Animator>();
        animator.Controller = Controller();
        var seen = new List<string>();
        foreach (var action in actions.Split(','))
        {
            if (action == "wait")
            {
                // Longer than the 1 s sit clip, so its exit-time transition to idle has fired by
                // the end.
                host.RunSeconds(1.1);
            }
            else if (action.EndsWith('!'))
            {
                animator.SetTrigger(action.TrimEnd('!'));
            }
            else if (action.Contains('='))
            {
                var parts = action.Split('=');
                // Walk is the only bool; other names are taken as floats.
                if (parts[0] == "Walk")
                {
                    animator.SetBool("Walk", parts[1] == "1");
                }
                else
                {
                    animator.SetFloat(parts[0], float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                }
            }

            // One step per action, so the expected text needs as many states as there are actions.
            host.Step();
            seen.Add(animator.CurrentStateName);
        }

        Assert.Equal(expected, string.Join(",", seen));
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_fires()
    {
        var animator = figure.AddComponent<Animator>();
        animator.Controller = Controller();
        animator.SetTrigger("Sit");
        host.Step();
        Assert.Equal("sit", animator.CurrentStateName);
        // GetBool reads a trigger too, and here shows it is no longer set.
        Assert.False(animator.GetBool("Sit"));

        // A trigger still set would send the figure back to sit from idle, through the transition
        // open to any state.
        host.RunSeconds(1.1);
        Assert.Equal("idle", animator.CurrentStateName);
    }

    /// <summary>
    /// For an event at 0.4 in a looping 1 s clip the times are 0.4, 1.4, 2.4 and 3.4, hence 4. At
    /// speed 2 they come each half second from 0.2 to 3.2, hence 7. An event at 1 is first due at
    /// the end of the first loop, which leaves 3.
    /// </summary>
    public static TheoryData<float, bool, float, int> EventTimes => new()
    {
        // event time, looping, state speed, events expected in 3.5 s
        { 0.4f, true, 1f, 4 },
        { 0f, true, 1f, 4 },
        { 1f, true, 1f, 3 },
        { 0.4f, true, 2f, 7 },
        { 0.4f, false, 1f, 1 },
        { 0f, false, 1f, 1 },
    };

    [Theory]
    [MemberData(nameof(EventTimes))]
    public void An_event_is_raised_once_per_loop_at_its_time(float at, bool loop, float speed, int expectedCount)
    {
        var clip = new AnimationClip("jump", loop) { Length = 1f };
        clip.AddCurve("Body", AnimatedProperty.Position).AddKey(0f, Vector3.Zero).AddKey(1f, Vector3.UnitY);
        clip.AddEvent(at, "MakeJuice");
        var controller = new AnimatorController("worker");
        controller.AddState("jump", clip).Speed = speed;
        var recorder = figure.AddComponent<EventRecorder>();
        // A recorder on an unrelated object, to show that events stay with the animator's own
        // object.
        var stranger = new SceneObject("stranger").AddComponent<EventRecorder>();
        var animator = figure.AddComponent<Animator>();
        animator.Controller = controller;

        host.RunSeconds(3.5);

        Assert.Equal(expectedCount, recorder.Events.Count);
        Assert.Empty(stranger.Events);
        for (var k = 0; k < recorder.Events.Count; k++)
        {
            // the event of loop k arrives in the first frame at or after its time
            var due = (k + at) / speed;
            // For an event at 0.4 and speed 2, loop 3 is due at 3.4 / 2 = 1.7 s and may arrive up
            // to one frame later. The 1e-4 absorbs rounding.
            Assert.InRange(recorder.Events[k].Time, due - 1e-4, due + Frame + 1e-4);
            Assert.Equal("MakeJuice", recorder.Events[k].Name);
        }
    }

    [Fact]
    public void Playing_a_state_from_time_zero_restarts_it_and_its_events()
    {
        // The clip does not loop, so it comes to rest on its last key.
        var clip = new AnimationClip("jucing") { Length = 1f };
        clip.AddCurve("Body/Arm", AnimatedProperty.Scale).AddKey(0f, Vector3.One).AddKey(1f, new Vector3(2f));
        clip.AddEvent(0.1f, "Bounce");
        var controller = new AnimatorController("table");
        controller.AddState("idle", null);
        controller.AddState("jucing", clip);
        var recorder = figure.AddComponent<EventRecorder>();
        var animator = figure.AddComponent<Animator>();
        animator.Controller = controller;

        // The last argument is the starting point as a fraction of the clip.
        animator.Play("jucing", 0, 0f);
        host.RunSeconds(0.5);
        Assert.Equal(0.5f, animator.NormalizedTime, 1);
        // Scale runs from 1 to 2 over the clip, so it reads as 1 plus the fraction played.
        Assert.Equal(1.5f, arm.LocalScale.X, 1);

        animator.Play("jucing");
        host.Step();
        Assert.True(animator.NormalizedTime > 0.5f, "playing the current state by name alone carries on");

        animator.Play("jucing", 0, 0f);
        host.Step();
        // One frame of a 1 s clip is about 0.017, so anything above 0.02 would mean that the state
        // had not restarted.
        Assert.InRange(animator.NormalizedTime, 0f, 0.02f);
        Assert.InRange(arm.LocalScale.X, 1f, 1.02f);
        host.RunSeconds(0.2);
        // Two runs from the start have passed 0.1, giving one Bounce each; the Play by name alone
        // added none.
        Assert.Equal(2, recorder.Events.Count);
        Assert.Equal("jucing", animator.CurrentClipName);

        animator.Play("jucing", 0, 0.75f);
        host.Step();
        // 0.75 plus one frame gives a scale of about 1.767.
        Assert.InRange(arm.LocalScale.X, 1.75f, 1.8f);
        host.RunSeconds(1);
        // The clip has run out, and the last key's value is held.
        Assert.Equal(2f, arm.LocalScale.X, 4);
    }

    [Fact]
    public void Rebind_restores_the_first_pose_the_default_state_and_the_parameters()
    {
        var animator = figure.AddComponent<Animator>();
        animator.Controller = Controller();
        animator.SetBool("Walk", true);
        host.RunSeconds(0.3);
        Assert.NotEqual(new Vector3(1f, 2f, 3f), arm.LocalPosition);
        Assert.NotEqual(Quaternion.Identity, arm.LocalRotation);

        // The checks below follow without a step, so Rebind must restore pose, state and
        // parameters at once.
        animator.Rebind();

        Assert.Equal(new Vector3(1f, 2f, 3f), arm.LocalPosition);
        Assert.Equal(Quaternion.Identity, arm.LocalRotation);
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.False(animator.GetBool("Walk"));
        Assert.Equal(1f, animator.GetFloat("Speed"));
    }

    /// <summary>
    /// Position keys lie at 0 and 0.5, so time 0.125 is a quarter of the way. Linear gives 1 + 0.25
    /// * 2 = 1.5; smooth gives 3 * 0.25² - 2 * 0.25³ = 0.15625 of the way, or 1.3125. Time 1 lies
    /// beyond the last key and keeps its value, 3.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Samples => new()
    {
        // property, interpolation, time, expected x of the sampled value, expected y
        { "position linear", 0.125f, 1.5f, 2f, 0f },
        { "position smooth", 0.125f, 1f + (0.15625f * 2f), 2f, 0f },
        { "position linear", 1f, 3f, 2f, 0f },
        { "rotation linear", 0.5f, 0f, 90f, 0f },
        { "scale linear", 0.5f, 1.5f, 1.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Clips_move_parts_between_their_keys(string kind, float at, float expectedX, float expectedY, float unused)
    {
        _ = unused;
        var parts = kind.Split(' ');
        // The words in a row must be names of enum members; case is ignored.
        var property = Enum.Parse<AnimatedProperty>(parts[0], true);
        var interpolation = Enum.Parse<CurveInterpolation>(parts[1], true);
        var clip = new AnimationClip("probe") { Length = 1f };
        var curve = clip.AddCurve("Body/Arm", property, interpolation);
        switch (property)
        {
            case AnimatedProperty.Rotation:
                curve.AddKey(0f, Vector3.Zero).AddKey(1f, new Vector3(0f, 180f, 0f));
                break;
            case AnimatedProperty.Scale:
                curve.AddKey(0f, Vector3.One).AddKey(1f, new Vector3(2f));
                break;
            default:
                curve.AddKey(0f, new Vector3(1f, 2f, 0f)).AddKey(0.5f, new Vector3(3f, 2f, 0f));
                break;
        }

        var controller = new AnimatorController("probe");
        controller.AddState("probe", clip);
        var animator = figure.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Play("probe", 0, at);
        // At speed 0 the step samples the pose exactly at the requested time instead of a frame
        // later.
        animator.Speed = 0f;
        host.Step();

        switch (property)
        {
            // Only Y is keyed for rotation, so the row's expected x goes unchecked.
            case AnimatedProperty.Rotation:
                Assert.Equal(expectedY, arm.LocalEulerAngles.Y, 2);
                break;
            case AnimatedProperty.Scale:
                Assert.Equal(expectedX, arm.LocalScale.X, 4);
                Assert.Equal(expectedY, arm.LocalScale.Y, 4);
                break;
            default:
                Assert.Equal(expectedX, arm.LocalPosition.X, 4);
                Assert.Equal(expectedY, arm.LocalPosition.Y, 4);
                break;
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void A_float_parameter_can_drive_a_state_speed(float jumpSpeed)
    {
        var clip = new AnimationClip("jump", loop: true) { Length = 1f };
        clip.AddCurve("Body", AnimatedProperty.Position).AddKey(0f, Vector3.Zero).AddKey(1f, Vector3.UnitY);
        var controller = new AnimatorController("worker").AddParameter("JumpSpeed", AnimatorParameterType.Float, 1f);
        // The state takes its rate from this parameter, whose declared default of 1 is overridden
        // below.
        controller.AddState("jump", clip).SpeedParameter = "JumpSpeed";
        var animator = figure.AddComponent<Animator>();
        animator.Controller = controller;
        animator.SetFloat("JumpSpeed", jumpSpeed);

        host.RunFrames(60);

        // Sixty frames are one second and the clip lasts one second, so the normalized time equals
        // the speed. The 2.5 row shows that it goes on counting through loops instead of wrapping
        // at 1.
        Assert.Equal(jumpSpeed, animator.NormalizedTime, 2);
    }

    [Fact]
    public void A_disabled_animator_holds_still_and_starts_over_when_enabled()
    {
        var animator = figure.AddComponent<Animator>();
        animator.Controller = Controller();
        animator.SetBool("Walk", true);
        host.RunSeconds(0.2);
        Assert.Equal("walk", animator.CurrentStateName);
        animator.Enabled = false;
        // Taken after switching off, so the half second that follows must leave the arm exactly
        // here.
        var pose = arm.LocalPosition;
        host.RunSeconds(0.5);
        Assert.Equal(pose, arm.LocalPosition);

        // Switching on resets state and parameters at once; no step is run before the checks.
        animator.Enabled = true;
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.False(animator.GetBool("Walk"));
    }

    [Fact]
    public void A_receiver_that_switches_the_animator_off_inside_an_event_stops_the_rest()
    {
        var clip = new AnimationClip("jump", loop: true) { Length = 0.5f };
        // Both events share one time and so fall due in the same frame, with First delivered
        // before Second.
        clip.AddEvent(0.1f, "First").AddEvent(0.1f, "Second");
        var controller = new AnimatorController("worker");
        controller.AddState("jump", clip);
        var recorder = figure.AddComponent<EventRecorder>();
        var animator = figure.AddComponent<Animator>();
        animator.Controller = controller;
        // Switches the animator off from within the delivery of First, while Second is still
        // pending.
        recorder.OnEvent = _ => animator.Enabled = false;

        // Two loops' worth of time, so events of a later loop would show up too.
        host.RunSeconds(1);

        Assert.Equal(new[] { "First" }, recorder.Events.Select(e => e.Name));
        Assert.Equal(0, context.Log.ExceptionCount);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_and_lands_in_the_target()
    {
        var idle = new AnimationClip("idle", loop: true) { Length = 1f };
        // A single key holds its value throughout. With x at 0 in idle and 1 in walk, the arm's x
        // shows directly how far the blend has gone.
        idle.AddCurve("Body/Arm", AnimatedProperty.Position).AddKey(0f, Vector3.Zero);
        var walk = new AnimationClip("walk", loop: true) { Length = 1f };
        walk.AddCurve("Body/Arm", AnimatedProperty.Position).AddKey(0f, new Vector3(1f, 0f, 0f));
        var controller = new AnimatorController("c").AddParameter("Walk", AnimatorParameterType.Bool);
        controller.AddState("idle", idle).AddTransition("walk").When("Walk").Duration = 0.5f;
        controller.AddState("walk", walk);
        var animator = figure.AddComponent<Animator>();
        animator.Controller = controller;
        // Settles the animator in idle first, so that there is a pose to blend from.
        host.Step();
        animator.SetBool("Walk", true);

        host.RunSeconds(0.25);
        Assert.True(animator.IsInTransition);
        // Half of the 0.5 s blend has passed, so x should be near 0.5.
        Assert.InRange(arm.LocalPosition.X, 0.4f, 0.6f);
        // Brings the total to 0.55 s, just past the end of the blend.
        host.RunSeconds(0.3);
        Assert.False(animator.IsInTransition);
        Assert.Equal("walk", animator.CurrentStateName);
        Assert.Equal(1f, arm.LocalPosition.X, 4);
    }

    /// <summary>idle and walk on the bool Walk, a slow walk below Speed 0.5, a sit from any state on the trigger Sit.</summary>
    private static AnimatorController Controller()
    {
        var idleClip = new AnimationClip("idle", loop: true) { Length = 1f };
        // The same position as the arm's rest pose, so idling leaves the arm where it was.
        idleClip.AddCurve("Body/Arm", AnimatedProperty.Position).AddKey(0f, new Vector3(1f, 2f, 3f));
        var walkClip = new AnimationClip("walk", loop: true) { Length = 0.6f };
        // First and last keys are equal, so the position does not jump when the clip loops.
        walkClip.AddCurve("Body/Arm", AnimatedProperty.Position, CurveInterpolation.Smooth)
            .AddKey(0f, new Vector3(1f, 2f, 3f)).AddKey(0.3f, new Vector3(1f, 2.5f, 3.2f)).AddKey(0.6f, new Vector3(1f, 2f, 3f));
        walkClip.AddCurve("Body/Arm", AnimatedProperty.Rotation).AddKey(0f, new Vector3(-30f, 0f, 0f)).AddKey(0.6f, new Vector3(30f, 0f, 0f));
        // The clip has no curves; only its length matters, as it sets when sit ends.
        var sitClip = new AnimationClip("sit") { Length = 1f };

        var c = new AnimatorController("customer")
            .AddParameter("Walk", AnimatorParameterType.Bool)
            .AddParameter("Speed", AnimatorParameterType.Float, 1f)
            .AddParameter("Sit", AnimatorParameterType.Trigger);
        // Named before the state exists, and sit is added first, so the start state depends on
        // this name and not on the order of adding.
        c.DefaultState = "idle";
        // There is no condition here: sit ends when its clip has played through.
        c.AddState("sit", sitClip).AddTransition("idle").HasExitTime = true;
        var idle = c.AddState("idle", idleClip);
        // Conditions chained on one transition must all hold.
        idle.AddTransition("walk").When("Walk").When("Speed", AnimatorConditionMode.Greater, 0.5f);
        var walk = c.AddState("walk", walkClip);
        walk.AddTransition("idle").When("Walk", AnimatorConditionMode.IfNot);
        // Less and Greater leave a Speed of exactly 0.5 to neither side, so there the figure keeps
        // its current state.
        walk.AddTransition("slow").When("Speed", AnimatorConditionMode.Less, 0.5f);
        // Uses the same clip as walk, so the two differ by state name and not by pose. Apart from
        // sit, the only way out is back to walk.
        var slow = c.AddState("slow", walkClip);
        slow.AddTransition("walk").When("Speed", AnimatorConditionMode.Greater, 0.5f);
        // Applies in whichever state the figure is, which is how both idle and walk reach sit.
        c.AddAnyStateTransition("sit").When("Sit");
        return c;
    }
}
