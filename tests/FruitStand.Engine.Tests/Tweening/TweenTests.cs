/*
 * Checks tweens by creating one, advancing a headless host by hand and then reading the transform,
 * the tween's state, the callbacks it ran or the context's log. xUnit builds a new instance of the
 * class for every test case, so the context, host, log sink and item are fresh and no test sees
 * another's tweens. A default frame is 0.1 s, so n frames of a one-second linear tween mean n
 * tenths of the way. Values under way are compared with a tolerance, several end values exactly.
 * The two easing theories call the curves directly and run no frames.
 */
using System.Globalization;
using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tweening;

namespace FruitStand.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly EngineContext context = HeadlessHost.CreateContext();
    private readonly HeadlessHost host;
    private readonly MemoryLogSink log = new();
    private readonly Transform item;

    public TweenTests()
    {
        // Frames advance 0.1 s unless a test passes its own step to Step; the frame counts and
        // expected values below rest on this number.
        host = new HeadlessHost(context, 0.1f);
        context.Log.AddSink(log);
        item = new SceneObject(context, "item").Transform;
    }

    public void Dispose() => context.Dispose();

    /// <summary>
    /// Compares by distance, so small float errors from interpolation pass; where a tween must land
    /// precisely on its end, the tests use Assert.Equal instead.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, "expected " + expected + ", got " + actual);

    /// <summary>
    /// The values follow the curves: OutQuad at 0.25 is 1 - 0.75² = 0.4375, InSine at 0.5 is 1 -
    /// cos(π/4) = 0.29289, InOutQuad at 0.75 is 1 - 2 × 0.25² = 0.875. The last two rows hold
    /// progress outside 0 to 1 to the nearer end; unclamped, OutQuad at -1 would give -3.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.InSine, 1f, 1f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.Flash, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, -1f, 0f)]
    [InlineData(Ease.InOutQuad, 2f, 1f)]
    public void Eases_map_progress_as_their_curves_say(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    /// <summary>
    /// An amplitude of 3 splits the time into three sweeps: up to 1 at 1/3, down to 0 at 2/3, up
    /// again to 1. At 0.5 the second sweep is half done, hence 0.5. An even amplitude finishes on a
    /// downward sweep, so 2 ends at 0.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f / 3f, 1f)]
    [InlineData(3f, 0.5f, 0.5f)]
    [InlineData(3f, 2f / 3f, 0f)]
    [InlineData(3f, 1f, 1f)]
    [InlineData(2f, 1f, 0f)]
    public void Flash_sweeps_between_start_and_end_as_often_as_its_amplitude_says(float flashes, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(Ease.Flash, t, flashes), 4);

    [Fact]
    public void A_move_follows_its_ease_reaches_its_end_exactly_and_completes_once()
    {
        var completions = 0;
        var tween = Tween.Move(item, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        host.RunFrames(3);
        Near(new Vector3(3, 0, 0), item.Position);
        Assert.True(tween.IsPlaying);

        host.RunFrames(7);
        // Exact equality: the final frame has to leave the end value itself, not an interpolation
        // that is merely close to it.
        Assert.Equal(new Vector3(10, 0, 0), item.Position);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);

        // Frames after the end must not run the completion a second time.
        host.RunFrames(5);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var tween = Tween.LocalMove(item, new Vector3(0, 0, 8), 1f);
        host.RunFrames(5);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        // Half time on the default curve gives 1 - 0.5² = 0.75, and 0.75 × 8 = 6; a linear tween
        // would stand at 4.
        Near(new Vector3(0, 0, 6), item.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_stops_the_tween_and_only_a_completing_kill_runs_the_completion(bool complete)
    {
        var completions = 0;
        var updates = 0;
        var tween = Tween.Float(0f, 100f, 1f, _ => updates++).SetEase(Ease.Linear).OnComplete(() => completions++);
        host.RunFrames(4);
        Assert.Equal(40f, tween.Value, 3);

        // After 4 frames the value is 40. A completing kill jumps to 100 and runs the completion;
        // a plain kill leaves 40 and runs nothing.
        tween.Kill(complete);
        // Counted after the kill, so a setter call made by the kill itself does not fail the test;
        // only later ones would.
        var updatesAtKill = updates;
        host.RunFrames(10);
        // A second kill, even a completing one, must do nothing to a dead tween: no late
        // completion after a plain kill and no second one after a completing kill.
        tween.Kill(true);

        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);
        Assert.Equal(complete ? 1 : 0, completions);
        Assert.Equal(complete ? 100f : 40f, tween.Value, 3);
        Assert.Equal(updatesAtKill, updates);
    }

    [Fact]
    public void Restart_rewinds_to_the_start_and_plays_the_whole_tween_again()
    {
        var completions = 0;
        item.LocalScale = Vector3.One;
        var tween = Tween.Scale(item, 3f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        host.RunFrames(5);
        Near(new Vector3(2), item.LocalScale);

        tween.Restart();
        // The rewind shows at once, before another frame has run.
        Near(Vector3.One, item.LocalScale);
        host.RunFrames(5);
        Near(new Vector3(2), item.LocalScale);
        host.RunFrames(5);
        // The first run was cut off at half, so only the replay has completed.
        Assert.Equal(1, completions);

        // A tween that has completed can be played again, and its completion runs once more.
        tween.Restart();
        host.RunFrames(10);
        Assert.Equal(2, completions);

        tween.Kill();
        // Kill is final, unlike completion: Restart does not revive the tween, so the completion
        // count stays at 2.
        tween.Restart();
        host.RunFrames(10);
        Assert.False(tween.IsActive);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_the_start_value_is_read_when_it_ends()
    {
        var tween = Tween.Move(item, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.RunFrames(3);
        Assert.Equal(Vector3.Zero, item.Position);
        // A tween waiting out its delay already counts as playing.
        Assert.True(tween.IsPlaying);

        // Moved while the delay still runs. The start is read when the delay ends, so the tween
        // goes from 5 to 10 and is at 7.5 halfway; a start read at creation would give 5 there.
        item.Position = new Vector3(5, 0, 0);
        host.RunFrames(2);
        host.RunFrames(5);
        Near(new Vector3(7.5f, 0, 0), item.Position);
        host.RunFrames(5);
        Assert.Equal(new Vector3(10, 0, 0), item.Position);
    }

    [Fact]
    public void An_unscaled_tween_runs_while_the_game_is_paused()
    {
        var window = new SceneObject(context, "window").Transform;
        var unscaled = Tween.Scale(window, 1f, 0.5f).SetUnscaled();
        var scaled = Tween.Scale(item, 2f, 0.5f);
        context.Clock.TimeScale = 0f;
        // Six frames are 0.6 s of unscaled time, enough for the 0.5 s tween, while a time scale of
        // 0 gives the scaled one no progress at all.
        host.RunFrames(6);

        Assert.True(unscaled.IsComplete);
        Assert.Equal(Vector3.One, window.LocalScale);
        Assert.True(scaled.IsActive);
        Assert.Equal(Vector3.One, item.LocalScale);
    }

    /// <summary>
    /// From 350 to 10 the short way is 20 degrees through 360, so halfway is 0, where plain
    /// interpolation would give 180. From 0 to 270 it is 90 degrees backwards, so halfway is -45,
    /// that is 315.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 0f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 270f, 0.5f, 315f)]
    [InlineData(90f, 180f, 1f, 180f)]
    public void Rotations_take_the_shortest_way(float fromYaw, float toYaw, float at, float expectedYaw)
    {
        item.EulerAngles = new Vector3(0, fromYaw, 0);
        Tween.Rotate(item, new Vector3(0, toYaw, 0), 1f).SetEase(Ease.Linear);
        host.RunFrames((int)MathF.Round(at * 10));
        // The difference is wrapped before comparing, so that 0 and 360, or -45 and 315, count as
        // the same angle.
        Assert.Equal(0f, MathEx.WrapAngle(item.EulerAngles.Y - expectedYaw), 2);
    }

    [Fact]
    public void A_local_rotation_tween_leaves_the_parent_alone()
    {
        var parent = new SceneObject(context, "parent").Transform;
        // With the parent turned, local and world rotation differ, so a tween that wrote the world
        // rotation would miss the expected local angles.
        parent.EulerAngles = new Vector3(0, 90, 0);
        item.SetParent(parent, false);
        Tween.LocalRotate(item, new Vector3(0, 0, 90), 1f);
        host.RunFrames(10);
        Near(new Vector3(0, 0, 90), item.LocalEulerAngles, 1e-2f);
        Near(new Vector3(0, 90, 0), parent.EulerAngles, 1e-2f);
    }

    [Fact]
    public void A_punch_swings_out_back_past_the_start_by_its_elasticity_and_ends_where_it_began()
    {
        // 1 s at vibrato 4: four swings of 0.25 s; keys +1, -elasticity x 2/3, +1/3, then 0
        item.LocalEulerAngles = new Vector3(0, 30, 0);
        var tween = Tween.PunchRotation(item, new Vector3(0, 0, 12), 1f, vibrato: 4, elasticity: 0.5f);
        var z = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            // Two steps of 0.05 s per sample put z[i] at (i + 1) × 0.1 s.
            host.Step(0.05f);
            host.Step(0.05f);
            z.Add(MathEx.WrapAngle(item.LocalEulerAngles.Z));
        }

        // 0.1 s is 0.4 of the first 0.25 s swing, and (1 - cos(0.4π)) / 2 = 0.3455. At 0.2 s the
        // same sine in-out curve gives 0.9045.
        Assert.Equal(12f * 0.3455f, z[0], 1);       // 0.1 s: on the way out
        Assert.Equal(12f * 0.9045f, z[1], 1);       // 0.2 s: nearly at the punch
        Assert.Equal(-4f, z[4], 1);                // 0.5 s: the swing back, 12 x 2/3 x 0.5
        Assert.Equal(0f, z[9], 3);                 // the end: back at the start
        Assert.True(z.Max() <= 12.001f);
        // The punch is added to the rotation the item had, so the yaw of 30 degrees survives it.
        Assert.Equal(30f, item.LocalEulerAngles.Y, 3);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_punch_without_elasticity_never_swings_past_the_start()
    {
        // Even at a vibrato of 1 the punch goes out and comes back, 0.22 s for each way; with no
        // elasticity the way back stops at the start.
        Tween.PunchRotation(item, new Vector3(0, 20, 0), 0.44f, vibrato: 1, elasticity: 0f);
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var i = 0; i < 44; i++)
        {
            host.Step(0.01f);
            var yaw = MathEx.WrapAngle(item.LocalEulerAngles.Y);
            lowest = MathF.Min(lowest, yaw);
            highest = MathF.Max(highest, yaw);
            // Index 21 is the 22nd step of 0.01 s, so 0.22 of 0.44 s have passed.
            if (i == 21)
            {
                Assert.Equal(20f, yaw, 2);         // the peak sits halfway
            }
        }

        Assert.True(lowest > -0.001f, lowest.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(20f, highest, 2);
        Assert.Equal(0f, MathEx.WrapAngle(item.LocalEulerAngles.Y), 3);
    }

    [Fact]
    public void A_path_on_evenly_spaced_points_moves_straight_and_evenly()
    {
        item.Position = Vector3.Zero;
        // The item's own position is the path's first point, so the path runs from 0 to 4: 0.5 of
        // it is 2 and 0.7 of it is 2.8.
        Tween.Path(item, new[] { new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0), new Vector3(4, 0, 0) }, 1f).SetEase(Ease.Linear);
        host.RunFrames(5);
        Near(new Vector3(2, 0, 0), item.Position, 1e-3f);
        host.RunFrames(2);
        Near(new Vector3(2.8f, 0, 0), item.Position, 1e-3f);
        host.RunFrames(3);
        Assert.Equal(new Vector3(4, 0, 0), item.Position);
    }

    [Fact]
    public void A_curved_path_passes_through_every_point_and_ends_on_the_last()
    {
        var points = new[] { new Vector3(2, 1, 0), new Vector3(4, 0, 2), new Vector3(5, 2, 5) };
        item.Position = new Vector3(0, 0, 0);
        var tween = Tween.Path(item, points, 2f).SetEase(Ease.InOutQuad);
        var closest = new float[points.Length];
        Array.Fill(closest, float.MaxValue);
        // Steps of 0.002 s sample the curve closely enough for the nearest sample to tell whether
        // it went through a point; with coarse frames the item could jump past one. The loop ends
        // only when the tween does.
        while (tween.IsActive)
        {
            host.Step(0.002f);
            for (var i = 0; i < points.Length; i++)
            {
                closest[i] = MathF.Min(closest[i], Vector3.Distance(points[i], item.Position));
            }
        }

        Assert.All(closest, d => Assert.True(d < 0.02f, d.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(points[^1], item.Position);
    }

    private sealed class Panel : IFadable
    {
        public float Alpha { get; set; } = 1f;
    }

    /// <summary>
    /// A fade target that is also a component, so destroying its scene object takes the target with
    /// it; Panel has no scene object behind it.
    /// </summary>
    private sealed class FadingImage : Component, IFadable
    {
        public float Alpha { get; set; } = 1f;
    }

    [Fact]
    public void A_fade_drives_the_alpha_from_its_current_value()
    {
        var panel = new Panel { Alpha = 0.2f };
        var tween = Tween.Fade(panel, 1f, 0.4f).SetEase(Ease.Linear);
        host.RunFrames(2);
        // Halfway from 0.2 to 1 is 0.6; a fade that started from 0 would show 0.5.
        Assert.Equal(0.6f, panel.Alpha, 4);
        host.RunFrames(2);
        Assert.Equal(1f, panel.Alpha);
        Assert.True(tween.IsComplete);
    }

    public static TheoryData<string> Destructions() => new() { "transform", "link", "fadable" };

    [Theory]
    [MemberData(nameof(Destructions))]
    public void A_tween_whose_target_is_destroyed_stops_quietly(string which)
    {
        var owner = new SceneObject(context, "owner");
        var completed = false;
        // Three ways for a tween to depend on a scene object: through its transform, through an
        // explicit link where the setter itself has no target, and through a component that is
        // faded.
        var tween = which switch
        {
            "transform" => Tween.Move(owner.Transform, Vector3.One, 1f),
            "link" => Tween.Float(0, 1, 1f, _ => { }).SetLink(owner),
            _ => Tween.Fade(owner.AddComponent<FadingImage>(), 0f, 1f),
        };
        tween.OnComplete(() => completed = true);
        host.RunFrames(2);

        SceneObject.Destroy(owner);
        // Twenty frames go well past the one-second duration, so a tween that survived would have
        // completed by now.
        host.RunFrames(20);

        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(0, context.Log.ErrorCount);
    }

    [Fact]
    public void Killing_the_tweens_of_a_target_spares_the_others()
    {
        var other = new SceneObject(context, "other").Transform;
        var a = Tween.Move(item, Vector3.One, 1f);
        var b = Tween.Scale(item, 2f, 1f);
        var c = Tween.Move(other, Vector3.One, 1f);

        // The return value is the number of tweens killed; both the move and the scale count, as
        // they share the target.
        Assert.Equal(2, Tween.KillTweensOf(item));
        Assert.False(a.IsActive || b.IsActive);
        Assert.True(c.IsActive);
    }

    [Fact]
    public void A_delay_tween_completes_after_its_time_and_can_be_restarted_by_a_fresh_one()
    {
        var fired = new List<double>();
        context.MakeCurrent();
        var timer = Tween.Delay(0.6f, () => fired.Add(context.Clock.Time));
        host.RunFrames(4);
        timer.Kill();
        timer = Tween.Delay(0.6f, () => fired.Add(context.Clock.Time));
        host.RunFrames(10);

        // The first timer is killed at 0.4 s, before its 0.6 s are up; the second starts there and
        // fires at 1.0 s. Single also fails if the first one fires after all.
        Assert.Equal(1.0, fired.Single(), 4);
        Assert.True(timer.IsComplete);
    }

    [Fact]
    public void A_tween_made_during_a_frame_first_moves_in_the_next()
    {
        host.Step();
        // A value the tween cannot produce, so the test can tell "never called" from "called with
        // the start value 0".
        var value = -1f;
        var maker = new SceneObject(context, "maker").AddComponent<Maker>();
        maker.Make = () => Tween.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear);
        host.Step();
        Assert.Equal(-1f, value);
        host.Step();
        Assert.Equal(0.1f, value, 4);
    }

    /// <summary>
    /// Creates a tween from inside a frame's update, and just once: Make is cleared after the call,
    /// so later frames add none.
    /// </summary>
    private sealed class Maker : Component
    {
        public Func<Tween>? Make { get; set; }

        protected internal override void Update()
        {
            Make?.Invoke();
            Make = null;
        }
    }

    [Fact]
    public void A_throwing_update_callback_is_logged_and_ends_only_that_tween()
    {
        var bad = Tween.Float(0, 1, 1f, _ => throw new InvalidOperationException("bad setter"));
        var good = Tween.Move(item, Vector3.One, 1f);
        host.RunFrames(3);

        Assert.False(bad.IsActive);
        Assert.True(good.IsActive);
        // Three frames ran but one exception was logged, so the tween ended at its first throw
        // instead of throwing again in later frames.
        Assert.Equal(1, context.Log.ExceptionCount);
    }
}
