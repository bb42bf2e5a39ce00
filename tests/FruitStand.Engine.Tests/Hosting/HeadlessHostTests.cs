/*
 * Checks how the headless host turns seconds and conditions into whole frames, and which context
 * counts as current. The tests build their own contexts and read the results from the clocks.
 */
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;

namespace FruitStand.Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    [Theory]
    [InlineData(1f / 60f, 1.0, 60)]
    [InlineData(0.1f, 2.0, 20)]
    [InlineData(0.3f, 1.0, 4)]
    public void Run_seconds_steps_whole_frames_of_the_fixed_frame_time(float frameTime, double seconds, int frames)
    {
        using var context = HeadlessHost.CreateContext();
        var host = new HeadlessHost(context, frameTime);
        host.RunSeconds(seconds);
        // Frames are not shortened to fit: with 0.3 s frames, three reach only 0.9 s, so a fourth
        // runs and the clock ends at 1.2 s.
        Assert.Equal(frames, context.Clock.FrameCount);
        Assert.True(context.Clock.UnscaledTime >= seconds - 1e-6);
    }

    [Fact]
    public void Run_until_stops_when_the_condition_holds_or_the_time_is_up()
    {
        using var context = HeadlessHost.CreateContext();
        var host = new HeadlessHost(context, 0.1f);
        Assert.True(host.RunUntil(() => context.Clock.Time >= 0.5, 10));
        Assert.Equal(0.5, context.Clock.Time, 4);
        Assert.False(host.RunUntil(() => false, 1));
        // The time limit counts from the call, not from zero: 0.5 s plus one more second.
        Assert.Equal(1.5, context.Clock.Time, 4);
    }

    [Fact]
    public void Contexts_are_separate_and_the_current_one_is_the_one_that_last_ran()
    {
        using var a = HeadlessHost.CreateContext(new EngineOptions { Seed = 1 });
        using var b = HeadlessHost.CreateContext(new EngineOptions { Seed = 1 });
        // Stepping makes a current although b was created after it.
        new HeadlessHost(a).Step();
        Assert.Same(a, EngineContext.Current);
        Assert.Equal(a.Random.NextULong(), b.Random.NextULong());
        new HeadlessHost(b).Step();
        Assert.Same(b, EngineContext.Current);
        Assert.Equal(1, a.Clock.FrameCount);
        // Disposing the current context leaves none; the host does not fall back to a, which is
        // still alive.
        b.Dispose();
        Assert.Null(EngineContext.CurrentOrNull);
    }
}
