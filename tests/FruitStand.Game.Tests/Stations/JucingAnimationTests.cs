/*
 * Checks that the juicer's animators and its pressing stay in step while a test shop's clock is
 * advanced. Each test builds its own ShopFixture, feeds the juicer with AddFruit or raises its
 * level, moves time on with Run or RunUntil, and then reads animator states, model scales and the
 * cup in progress. The cases cover the workers' landing as the trigger of a press, the cylinder
 * and water during and after a run, the pop of a newly reached model, and the splash balls.
 */
using FruitStand.Engine.Core;
using FruitStand.Game.Stations;
using FruitStand.Game.Tests.Customers;

namespace FruitStand.Game.Tests.Stations;

/// <summary>The juicer's animators: the workers' hop presses the juice, the model's parts follow the run.</summary>
public sealed class JucingAnimationTests
{
    /// <summary>
    /// Switches the animator of each worker the juicer holds at this moment; workers built later,
    /// for example by a model swap, are not touched.
    /// </summary>
    private static void SetWorkers(JucingView j, bool on)
    {
        foreach (var hire in j.hireViews)
        {
            hire.animator!.Enabled = on;
        }
    }

    /// <summary>
    /// Fails on warnings as well as errors and prints their messages, so the cause shows in the
    /// test output.
    /// </summary>
    private static void AssertQuietLog(ShopFixture f) =>
        Assert.True(
            f.Context.Log.WarningCount == 0 && f.Context.Log.ErrorCount == 0,
            string.Join("\n", f.Log.Lines.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message)));

    /// <summary>
    /// At level 10 the jump speed is 1 + 0.05 x 10 = 1.5, so the landing is due 0.7 / 1.5 = 0.467 s
    /// after the hop begins.
    /// </summary>
    [Theory]
    // level, the hop's landing (0.7 of its clip) at the level's jump speed 1 + 0.05 L
    [InlineData(1, 0.7 / 1.05)]
    [InlineData(10, 0.7 / 1.5)]
    [InlineData(20, 0.7 / 2.0)]
    public void Without_the_workers_animation_nothing_is_pressed_and_with_it_the_first_landing_presses(int level, double landing)
    {
        using var f = new ShopFixture();
        var j = f.Juicer;
        j.info.Level = level;
        j.SetShowView();
        j.SetSpeed();
        Assert.NotEmpty(j.hireViews);
        Assert.All(j.hireViews, h => Assert.NotNull(h.animator));
        SetWorkers(j, false);

        j.AddFruit(f.Apple());
        // Four seconds is far longer than the slowest landing in the table, 0.7 / 1.05 = 0.667 s,
        // so a press that did not depend on the animation would have shown by now.
        f.Run(4.0);
        Assert.True(j.isProducting);
        Assert.Null(j.productView);
        Assert.Empty(j.juices);

        SetWorkers(j, true);
        var start = f.Context.Clock.Time;
        Assert.True(f.RunUntil(() => j.productView != null, 3));
        // one frame for the hop to begin, one frame of slack for the frame the landing falls into
        Assert.InRange(f.Context.Clock.Time - start, landing, landing + 0.05);
        Assert.All(j.hireViews, h => Assert.Contains(h.animator!.CurrentStateName, new[] { "jumpIn", "jump" }));
        AssertQuietLog(f);
    }

    [Fact]
    public void The_workers_hop_through_the_run_and_rest_after_it_while_the_cylinder_and_the_water_follow()
    {
        using var f = new ShopFixture();
        var j = f.Juicer;
        Assert.Equal("empty", j.cylinderAni!.CurrentStateName);
        Assert.Equal(JucingView.WaterIdleState, j.waterAni!.CurrentClipName);
        Assert.All(j.hireViews, h => Assert.Equal("worker_idle", h.animator!.CurrentClipName));

        j.AddFruit(f.Apple());
        j.AddFruit(f.Apple());
        Assert.True(f.RunUntil(() => j.juices.Count == 1, 10));
        Assert.All(j.hireViews, h => Assert.Equal("worker_jump", h.animator!.CurrentClipName));
        Assert.Equal(JucingView.FillState, j.cylinderAni.CurrentStateName);
        Assert.True(j.cylinderTran!.LocalScale.Z >= 0.65f);
        Assert.Equal(JucingView.WaterState, j.waterAni.CurrentStateName);

        Assert.True(f.RunUntil(() => j.juices.Count == 2, 10));
        // The wait lets the last hop end and the cylinder sink before the resting states are read.
        f.Run(2.5);
        Assert.False(j.isProducting);
        Assert.All(j.hireViews, h => Assert.Equal("idle", h.animator!.CurrentStateName));
        Assert.Equal(JucingView.FillOutState, j.cylinderAni.CurrentStateName);
        Assert.True(j.cylinderTran.LocalScale.Z < 0.55f);
        Assert.Equal(JucingView.WaterIdleState, j.waterAni.CurrentClipName);
        AssertQuietLog(f);
    }

    [Fact]
    public void A_bigger_model_pops_up_from_its_start_but_the_first_model_just_stands()
    {
        using var f = new ShopFixture();
        var j = f.Juicer;
        Assert.Equal("still", j.comeAni!.CurrentStateName);

        j.info.Level = 4;
        j.AddProcess(1f);
        Assert.Equal("jucingLV.2", j.comeAni!.SceneObject.Name);
        Assert.Equal(JucingView.ComeState, j.comeAni.CurrentStateName);
        // This is read before any frame has run, so the swap itself must put the clip at its very
        // start.
        Assert.Equal(0f, j.comeAni.NormalizedTime);
        f.Run(0.1);
        Assert.InRange(j.cubeTran!.LocalScale.X, 0.6f, 1.1f);
        f.Run(1.0);
        Assert.Equal("still", j.comeAni.CurrentStateName);
        Assert.Equal(1f, j.cubeTran.LocalScale.X, 3);
        AssertQuietLog(f);
    }

    [Fact]
    public void A_splash_shows_the_balls_bouncing_and_an_empty_vat_hides_them()
    {
        using var f = new ShopFixture();
        var j = f.Juicer;
        Assert.NotEmpty(j.ballAnis);
        Assert.All(j.ballAnis, b => Assert.False(b.SceneObject.ActiveSelf));

        j.AddFruit(f.Apple());
        // the first hop of the run lands with a splash
        Assert.True(f.RunUntil(() => j.productView != null, 5));
        f.Run(0.1);
        Assert.All(j.ballAnis, b => Assert.True(b.SceneObject.ActiveSelf && b.CurrentStateName == JucingView.BallState));

        Assert.True(f.RunUntil(() => !j.isProducting, 10));
        f.Run(1.2);
        Assert.All(j.ballAnis, b => Assert.False(b.SceneObject.ActiveSelf));
    }
}
