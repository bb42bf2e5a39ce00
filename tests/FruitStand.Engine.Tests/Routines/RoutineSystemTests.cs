/*
 * Checks how routines start, wait, stop and fail while a headless host steps the frames. Tests
 * start iterators on the holder component, advance time through the host, and read the outcome
 * from the events list, a list of resume times, the routine handle or the log. StartRoutine runs a
 * body to its first yield before it returns, so the first event is there before the next frame
 * runs. Resume times fall on frame boundaries, which makes them multiples of host.FrameTime.
 */
using System.Collections;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Routines;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Tests.Routines;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters to the test below that
/// counts allocated bytes.
/// </summary>
[Collection(Support.AllocationCollection.Name)]
public sealed class RoutineSystemTests : IDisposable
{
    private readonly EngineContext context = HeadlessHost.CreateContext();
    private readonly HeadlessHost host;
    private readonly MemoryLogSink log = new();
    private readonly List<string> events = new();
    private readonly Holder holder;

    public RoutineSystemTests()
    {
        host = new HeadlessHost(context);
        context.Log.AddSink(log);
        holder = new SceneObject(context, "holder").AddComponent<Holder>();
    }

    public void Dispose() => context.Dispose();

    private GameClock Clock => context.Clock;

    /// <summary>
    /// Owns the routines under test. StartInUpdate lets a test start one from inside a frame's
    /// update instead of between two frames.
    /// </summary>
    private sealed class Holder : Component
    {
        public Func<IEnumerator>? StartInUpdate { get; set; }

        protected internal override void Update()
        {
            if (StartInUpdate != null)
            {
                StartRoutine(StartInUpdate());
                // Cleared so that only one update starts the routine.
                StartInUpdate = null;
            }
        }
    }

    /// <summary>
    /// Yields the given object once and then records the clock on resuming. A null wait lasts one
    /// frame; realtime picks the unscaled clock for the record.
    /// </summary>
    private IEnumerator WaitThenMark(object wait, List<double> resumedAt, bool realtime = false)
    {
        yield return wait;
        resumedAt.Add(realtime ? Clock.UnscaledTime : Clock.Time);
    }

    /// <summary>
    /// A wait can only end on a frame: with frames of 0.3, a wait of 0.5 is still pending at 0.3
    /// and ends at 0.6, and a wait of 1 ends at 1.2. Zero and negative waits still take one frame,
    /// hence 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.5f, 0.5)]
    [InlineData(0.3f, 0.5f, 0.6)]
    [InlineData(1f / 60f, 0.5f, 0.5)]
    [InlineData(0.25f, 1f, 1.0)]
    [InlineData(0.3f, 1f, 1.2)]
    [InlineData(0.1f, 0f, 0.1)]
    [InlineData(0.1f, -3f, 0.1)]
    public void A_wait_resumes_in_the_first_frame_at_or_after_its_time(float frame, float wait, double expected)
    {
        var resumed = new List<double>();
        holder.StartRoutine(WaitThenMark(new WaitSeconds(wait), resumed));
        host.FrameTime = frame;
        // Runs well past the latest expected resume, 1.2, so Single also shows that the routine
        // does not resume twice.
        host.RunSeconds(2);

        Assert.Single(resumed);
        Assert.Equal(expected, resumed[0], 4);
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_yield_and_a_null_yield_waits_exactly_one_frame()
    {
        IEnumerator Body()
        {
            events.Add("start " + Clock.FrameCount);
            yield return null;
            events.Add("after one " + Clock.FrameCount);
            yield return null;
            events.Add("after two " + Clock.FrameCount);
        }

        // Uses up frame 0, so the update that starts Body belongs to frame 1.
        host.Step();
        holder.StartInUpdate = Body;
        host.RunFrames(4);

        // started in frame 1's update; each null yield resumes in the next frame's routine phase
        Assert.Equal(new[] { "start 1", "after one 2", "after two 3" }, events);
    }

    [Fact]
    public void Scaled_waits_follow_the_time_scale_and_realtime_waits_do_not()
    {
        var scaled = new List<double>();
        var real = new List<double>();
        // Each frame of 0.1 adds only 0.05 of game time, so one scaled second takes 20 frames, or
        // 2.0 real seconds, while the realtime wait takes 10 frames. Both marks use the unscaled
        // clock, which makes them comparable.
        Clock.TimeScale = 0.5f;
        host.FrameTime = 0.1f;
        holder.StartRoutine(WaitThenMark(new WaitSeconds(1f), scaled, realtime: true));
        holder.StartRoutine(WaitThenMark(new WaitSecondsRealtime(1f), real, realtime: true));
        host.RunSeconds(3);

        Assert.Equal(2.0, scaled.Single(), 4);
        Assert.Equal(1.0, real.Single(), 4);
    }

    /// <summary>
    /// Adds its label once on starting and once in each later frame. It has no end of its own, so
    /// only a stop from outside silences it.
    /// </summary>
    private IEnumerator Ticker(string label)
    {
        while (true)
        {
            events.Add(label);
            yield return null;
        }
    }

    /// <summary>
    /// Each entry picks a case of the switch in the test below. An entry without a case would leave
    /// the ticker running and fail the test.
    /// </summary>
    public static TheoryData<string> StopWays() => new() { "handle", "name", "iterator", "all", "deactivate", "destroy", "destroy component" };

    [Theory]
    [MemberData(nameof(StopWays))]
    public void A_stopped_routine_never_resumes(string how)
    {
        var ticker = Ticker("tick");
        var handle = holder.StartRoutine(ticker, "ticker");
        host.RunFrames(2);
        Assert.True(handle.IsRunning);
        Assert.Equal("ticker", handle.Name);

        switch (how)
        {
            case "handle": holder.StopRoutine(handle); break;
            case "name": holder.StopRoutine("ticker"); break;
            case "iterator": holder.StopRoutine(ticker); break;
            case "all": holder.StopAllRoutines(); break;
            case "deactivate": holder.SceneObject.SetActive(false); break;
            case "destroy": SceneObject.Destroy(holder.SceneObject); break;
            case "destroy component": SceneObject.Destroy(holder); break;
        }

        var ticks = events.Count;
        host.RunFrames(3);
        // Switching the object back on must not revive a routine that the deactivation ended, so
        // this way of stopping gets three more frames.
        if (how == "deactivate")
        {
            holder.SceneObject.SetActive(true);
            host.RunFrames(3);
        }

        // One tick came from the start and two from the frames before the stop; the second count
        // shows that none followed.
        Assert.Equal(3, ticks);
        Assert.Equal(3, events.Count);
        Assert.False(handle.IsRunning);
        Assert.Equal(0, context.Service<RoutineSystem>().RunningCount);
    }

    [Fact]
    public void The_default_name_is_the_iterator_method_and_stopping_one_leaves_the_others()
    {
        var a = holder.StartRoutine(Ticker("a"));
        // No frame runs in this test, so both routines are still waiting at their first yield when
        // one is stopped by name.
        var b = holder.StartRoutine(WaitThenMark(null!, new List<double>()));
        Assert.Equal("Ticker", a.Name);
        Assert.Equal("WaitThenMark", b.Name);

        holder.StopRoutine("WaitThenMark");
        Assert.True(a.IsRunning);
        Assert.False(b.IsRunning);
    }

    [Fact]
    public void An_inactive_object_cannot_start_a_routine()
    {
        holder.SceneObject.SetActive(false);
        // A handle comes back even though the start is refused. The body does not run to its first
        // yield either, which is why events stays empty.
        var handle = holder.StartRoutine(Ticker("never"));
        host.RunFrames(2);

        Assert.False(handle.IsRunning);
        Assert.Empty(events);
        Assert.True(log.Contains("not started", LogLevel.Warning));
    }

    [Fact]
    public void Nested_iterators_run_inside_their_caller_and_a_handle_can_be_awaited()
    {
        IEnumerator Inner()
        {
            events.Add("inner start");
            yield return new WaitSeconds(0.2f);
            events.Add("inner end");
        }

        IEnumerator Outer()
        {
            events.Add("outer start");
            yield return Inner();
            events.Add("outer after inner " + Clock.Time.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        }

        IEnumerator Waiter(RoutineHandle other)
        {
            yield return other;
            events.Add("waiter " + Clock.Time.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        }

        // Inner begins at time 0 and waits 0.2, so it ends in the second frame. Outer goes on in
        // that same frame, and so does Waiter once Outer has ended; neither handover costs an
        // extra frame.
        host.FrameTime = 0.1f;
        var outer = holder.StartRoutine(Outer());
        holder.StartRoutine(Waiter(outer));
        host.RunFrames(5);

        Assert.Equal(new[] { "outer start", "inner start", "inner end", "outer after inner 0.2", "waiter 0.2" }, events);
    }

    [Fact]
    public void An_exception_is_logged_and_ends_only_the_routine_that_threw()
    {
        IEnumerator Faulty()
        {
            // Moves the throw out of StartRoutine and into a stepped frame, where the other
            // routine is running too.
            yield return null;
            throw new InvalidOperationException("boom");
        }

        var bad = holder.StartRoutine(Faulty());
        var good = holder.StartRoutine(Ticker("good"));
        host.RunFrames(3);

        Assert.False(bad.IsRunning);
        Assert.True(good.IsRunning);
        // One tick at the start and one in each of the three frames: the fault cost the good
        // routine nothing.
        Assert.Equal(4, events.Count);
        Assert.Equal(1, context.Log.ExceptionCount);
        Assert.True(log.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void Wait_until_resumes_in_the_first_later_frame_where_the_condition_holds()
    {
        var open = false;
        var resumed = new List<double>();
        host.FrameTime = 0.1f;
        holder.StartRoutine(WaitThenMark(new WaitUntil(() => open), resumed));
        host.RunFrames(3);
        Assert.Empty(resumed);
        // Opened between frames 3 and 4, so the condition is first seen true in frame 4, at 4 *
        // 0.1 = 0.4.
        open = true;
        host.Step();
        Assert.Equal(0.4, resumed.Single(), 4);
    }

    [Fact]
    public void A_reused_wait_object_and_many_routines_cost_nothing_per_frame()
    {
        // One wait object serves all fifty routines on every pass, so the loop body itself
        // allocates nothing. This works only if progress is not mixed up between the routines
        // sharing it.
        var wait = new WaitSeconds(0.05f);
        IEnumerator Loop()
        {
            while (true)
            {
                yield return wait;
                yield return null;
            }
        }

        for (var i = 0; i < 50; i++)
        {
            holder.StartRoutine(Loop());
        }

        // Lets first-use work and growing collections settle before the counting starts.
        host.RunFrames(10);
        // Counts this thread alone, so allocations made by other threads cannot spoil the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
