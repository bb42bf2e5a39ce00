/*
 * Drives the frame loop and its clock through a headless host, feeding chosen frame times and
 * reading back what ran and what the clock shows. Small probe systems and components append to
 * lists or counters as the loop calls them, so a test can compare order, step counts and deltas.
 * The same context backs the loop, the clock and the scene objects within a test. The last test
 * stands apart and covers the seeded random source.
 */
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Tests.Core;

public sealed class FrameLoopTests : IDisposable
{
    private readonly EngineContext context = HeadlessHost.CreateContext();
    private readonly HeadlessHost host;
    private readonly List<string> order = new();

    public FrameLoopTests() => host = new HeadlessHost(context);

    public void Dispose() => context.Dispose();

    private GameClock Clock => context.Clock;

    private sealed class PhaseProbe : IFrameSystem
    {
        private readonly List<string> order;

        public PhaseProbe(List<string> order) => this.order = order;

        public void Step(FramePhase phase, GameClock clock) => order.Add(phase.ToString());
    }

    private sealed class HookProbe : Component
    {
        public List<string> Order { get; set; } = null!;

        protected internal override void FixedUpdate() => Order.Add("FixedUpdate");

        protected internal override void Update() => Order.Add("Update");

        protected internal override void LateUpdate() => Order.Add("LateUpdate");
    }

    [Fact]
    public void A_frame_runs_its_parts_in_the_fixed_order()
    {
        // One probe serves all phases and shares its list with the component below, so phases and
        // component hooks land in a single sequence.
        var probe = new PhaseProbe(order);
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            context.Loop.Register(phase, probe);
        }

        new SceneObject(context, "o").AddComponent<HookProbe>().Order = order;
        // The first frame only gets things going and its entries are thrown away. The next one
        // lasts 0.04 s, which holds two fixed steps of 0.02 s, hence the FixedUpdate and Physics
        // pair appears twice.
        host.Step(0.02f);
        order.Clear();
        host.Step(0.04f);

        Assert.Equal(
            new[]
            {
                "Input", "FixedUpdate", "Physics", "FixedUpdate", "Physics", "Update", "Routines", "Tweens",
                "Animation", "LateUpdate", "Late", "EndOfFrame",
            },
            order);
    }

    [Theory]
    [InlineData(0.016f, 1f, 50)]
    [InlineData(0.05f, 1f, 50)]
    [InlineData(0.1f, 0.5f, 25)]
    [InlineData(0.02f, 0f, 0)]
    public void Fixed_steps_of_0_02_s_follow_scaled_time(float frame, float timeScale, int expectedSteps)
    {
        var steps = 0;
        var probe = new CountingSystem(() => steps++);
        context.Loop.Register(FramePhase.Physics, probe);
        Clock.TimeScale = timeScale;
        host.FrameTime = frame;

        host.RunSeconds(1.0);

        // One second at time scale 0.5 is 0.5 s of game time, so 25 steps of 0.02 s. One step
        // fewer also passes, because rounding in the summed frame times can leave the last step
        // just short.
        Assert.InRange(steps, expectedSteps - 1, expectedSteps);
        Assert.Equal(0.02f, Clock.FixedDeltaTime);
    }

    private sealed class CountingSystem : IFrameSystem
    {
        private readonly Action tick;

        public CountingSystem(Action tick) => this.tick = tick;

        public void Step(FramePhase phase, GameClock clock) => tick();
    }

    [Theory]
    [InlineData(5f, 0.33333f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void The_frame_delta_is_clamped_to_a_third_of_a_second(float delta, float expected)
    {
        host.Step(delta);
        Assert.Equal(expected, Clock.UnscaledDeltaTime, 4);
        // The total after one frame equals the clamped delta, so the time cut off a long frame is
        // not added elsewhere.
        Assert.Equal(expected, Clock.UnscaledTime, 4);
    }

    [Fact]
    public void The_longest_frame_still_runs_all_its_physics_steps_and_a_sped_up_game_is_capped()
    {
        // One second is clamped to a third, and 0.3333 / 0.02 = 16.7, so 16 whole steps run.
        host.Step(1f);
        Assert.Equal(16, context.Loop.LastFixedSteps);

        Clock.TimeScale = 4f;
        // At four times the speed the clamped frame is worth about 1.33 s, or some 67 steps, which
        // the cap cuts short.
        host.Step(1f);
        Assert.Equal(FrameLoop.MaxFixedStepsPerFrame, context.Loop.LastFixedSteps);
        // This frame adds only 0.004 s of game time. Zero steps shows that the steps lost to the
        // cap are not kept as a debt for later frames.
        host.Step(0.001f);
        Assert.Equal(0, context.Loop.LastFixedSteps);
    }

    private sealed class DeltaProbe : Component
    {
        public List<float> Fixed { get; } = new();
        public List<float> Frame { get; } = new();

        protected internal override void FixedUpdate() => Fixed.Add(Context.Clock.DeltaTime);

        protected internal override void Update() => Frame.Add(Context.Clock.DeltaTime);
    }

    [Fact]
    public void Delta_time_is_the_fixed_step_inside_fixed_updates_and_the_frame_outside()
    {
        // No context is passed here, so the object depends on the context of this test being the
        // current one.
        var probe = new SceneObject("probe").AddComponent<DeltaProbe>();
        host.Step(0.05f);
        host.Step(0.05f);

        // Assert.All passes on an empty list, so this line makes sure that fixed updates did run.
        Assert.NotEmpty(probe.Fixed);
        Assert.All(probe.Fixed, d => Assert.Equal(0.02f, d, 5));
        Assert.All(probe.Frame, d => Assert.Equal(0.05f, d, 5));
    }

    [Fact]
    public void Scaled_and_unscaled_time_and_the_frame_count_advance_together()
    {
        host.FrameTime = 0.1f;
        host.RunFrames(5);
        Clock.TimeScale = 2f;
        host.RunFrames(5);

        // Five frames of 0.1 s at scale 1 and five at scale 2 give 0.5 + 1.0 = 1.5 s scaled,
        // against 1.0 s unscaled.
        Assert.Equal(10, Clock.FrameCount);
        Assert.Equal(1.0, Clock.UnscaledTime, 4);
        Assert.Equal(1.5, Clock.Time, 4);
        Assert.Equal(0.2f, Clock.DeltaTime, 4);
        Assert.Equal(0.1f, Clock.UnscaledDeltaTime, 4);
    }

    [Fact]
    public void The_wall_clock_is_the_host_clock_and_moves_with_headless_frames()
    {
        // The time comes from simulated frames: ten seconds pass on this clock however quickly the
        // loop runs them.
        var start = Clock.UtcNow;
        Assert.Equal(DateTimeKind.Utc, start.Kind);
        host.RunSeconds(10);
        Assert.Equal(10.0, (Clock.UtcNow - start).TotalSeconds, 3);
    }

    [Fact]
    public void A_throwing_system_is_logged_and_the_frame_goes_on()
    {
        var later = 0;
        // The throwing system is registered first in the same phase, so the counter behind it
        // moves only if the loop carries on. Three logged exceptions in three frames also show
        // that the thrower stays registered.
        context.Loop.Register(FramePhase.Routines, new CountingSystem(() => throw new InvalidOperationException("x")));
        context.Loop.Register(FramePhase.Routines, new CountingSystem(() => later++));
        host.RunFrames(3);
        Assert.Equal(3, later);
        Assert.Equal(3, context.Log.ExceptionCount);
    }

    [Fact]
    public void Seeded_random_sources_replay_and_stay_in_range()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);
        var same = true;
        var differs = false;
        for (var i = 0; i < 1000; i++)
        {
            var x = a.Range(0, 10);
            // The compound operators evaluate both sides even once the flag is settled, so b and c
            // draw a number in each round.
            same &= x == b.Range(0, 10);
            differs |= x != c.Range(0, 10);
            Assert.InRange(x, 0, 9);
            var f = a.Range(-1f, 1f);
            // The result is not needed, but b must make the same draws as a or the two sequences
            // would drift apart.
            b.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }

        Assert.True(same);
        Assert.True(differs);
        // An empty integer range returns its lower bound, while otherwise the upper bound is left
        // out, as the 0 to 9 check shows.
        Assert.Equal(5, a.Range(5, 5));
    }
}
