/*
 * Covers the juicer station as a whole: its labels, the timing and price of cups, where cups
 * stand, how they are taken, and what a level change or a world reset does to work in progress.
 * Each test owns a ShopFixture and drives its juicer either through play, with AddFruit and
 * RunUntil, or by placing cups straight into juices. Fruit waits in fruits, the cup being filled
 * is productView, and a finished cup moves to juices, so most checks follow a cup through those
 * three places.
 */
using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Stations;
using FruitStand.Game.Tests.Customers;

namespace FruitStand.Game.Tests.Stations;

public sealed class JucingViewTests
{
    /// <summary>
    /// Builds a juice cup from the pool without any pressing. It needs a loaded world, because the
    /// cup is attached to the current scene's transform.
    /// </summary>
    private static ProductView Cup(double income)
    {
        var cup = new ProductView(ObjectPool.Instance.Get(JucingView.CupPath, JucingView.CupName, false)!);
        cup.SetData(SceneMgrWorld().Tran, ProductType.Juice, income);
        return cup;
    }

    private static Game.World.SceneView SceneMgrWorld() => Game.World.SceneMgr.Instance.CurSceneView()!;

    /// <summary>
    /// Looks at errors only and tolerates warnings; the error messages become the failure text.
    /// </summary>
    private static void AssertNoErrors(ShopFixture f) =>
        Assert.True(f.Context.Log.ErrorCount == 0, string.Join("\n", f.Log.Lines.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message)));

    [Fact]
    public void A_fresh_juicer_shows_level_1_its_price_its_cup_price_and_5S()
    {
        using var f = new ShopFixture();
        var j = f.Juicer;

        Assert.Equal("LV.1", j.txtLevel!.Value);
        Assert.Equal("450", j.txtPrice!.Value);
        Assert.Equal("=74", j.txtIncome!.Value);
        Assert.Equal("5S", j.txtTime!.Value);
        Assert.Equal(2.4f, j.fillTime, 5);
        Assert.Equal("jucingLV.1", j.jucingList.Single(m => m.SceneObject.ActiveSelf).Name);
        Assert.False(j.progressTran!.SceneObject.ActiveSelf);
        AssertNoErrors(f);
    }

    [Fact]
    public void Five_fruit_make_five_cups_one_after_another_each_taking_the_cup_time()
    {
        using var f = new ShopFixture();
        var juicer = f.Juicer;
        for (var i = 0; i < 5; i++)
        {
            juicer.AddFruit(f.Apple());
        }

        // Clock times at which new cups were first seen. The predicate adds at most one entry per
        // call, so two cups appearing together would be recorded apart or leave the list short.
        var done = new List<double>();
        Assert.True(f.RunUntil(
            () =>
            {
                if (juicer.juices.Count > done.Count)
                {
                    done.Add(f.Context.Clock.Time);
                }

                return juicer.juices.Count == 5;
            },
            40));

        // Starts at 1 because each gap needs the cup before it; the time to the first cup is not
        // checked here.
        for (var i = 1; i < done.Count; i++)
        {
            Assert.InRange(done[i] - done[i - 1], 5.0 - 0.05, 5.0 + 0.05);
        }

        Assert.Empty(juicer.fruits);
        Assert.False(juicer.isProducting);
        Assert.All(juicer.juices, c => Assert.Equal(74, c.Income));
        // Cups come from a pool, so this proves that no object was handed out again while it still
        // stood on the counter.
        Assert.Equal(5, juicer.juices.Select(c => c.go).Distinct().Count());
        AssertNoErrors(f);
    }

    [Fact]
    public void A_cup_keeps_the_price_of_the_level_it_was_made_at()
    {
        using var f = new ShopFixture();
        var juicer = f.Juicer;
        juicer.AddFruit(f.Apple());
        Assert.True(f.RunUntil(() => juicer.juices.Count == 1, 15));

        // Paying the whole fraction at once lifts the juicer from level 1 to 2, which raises the
        // cup price from 74 to 90 for new cups only.
        juicer.AddProcess(1f);
        juicer.AddFruit(f.Apple());
        Assert.True(f.RunUntil(() => juicer.juices.Count == 2, 15));

        Assert.Equal(2, juicer.info.Level);
        Assert.Equal(74, juicer.juices[0].Income);
        Assert.Equal(90, juicer.juices[1].Income);
        Assert.Equal("4.8S", juicer.txtTime!.Value);
    }

    /// <summary>
    /// With six slots, the slot is the remainder and the layer the quotient: cup 13 gives 13 % 6 =
    /// 1 and 13 / 6 = 2, so it stands 2 x 0.45 = 0.9 above slot 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(5, 5, 0)]
    [InlineData(6, 0, 1)]
    [InlineData(13, 1, 2)]
    public void Cups_stand_on_the_slots_in_turn_and_stack_in_layers(int cup, int slot, int layer)
    {
        using var f = new ShopFixture();
        var j = f.Juicer;
        Assert.Equal(6, j.juicesPosList.Count);

        var expected = j.juicesPosList[slot].Position + (Vector3.UnitY * 0.45f * layer);

        Assert.True(Vector3.Distance(expected, j.JuicePos(cup)) < 1e-4f);
    }

    [Fact]
    public void A_waiter_taking_three_of_five_cups_gets_the_newest_first_and_the_rest_stay_put()
    {
        using var f = new ShopFixture();
        var j = f.Juicer;
        for (var i = 0; i < 5; i++)
        {
            // Incomes 1 to 5 serve as labels that show the order in which the cups were added.
            j.juices.Add(Cup(i + 1));
        }

        j.ResetJuicePos();
        var first = j.juices[0].Tran.Position;
        var second = j.juices[1].Tran.Position;

        var taken = j.SendProducts(3);

        // Cups leave from the end of the list, so the remaining ones keep their indexes and with
        // them their places.
        Assert.Equal(new double[] { 5, 4, 3 }, taken.Select(c => c.Income));
        Assert.Equal(new double[] { 1, 2 }, j.juices.Select(c => c.Income));
        Assert.Equal(first, j.juices[0].Tran.Position);
        Assert.Equal(second, j.juices[1].Tran.Position);
        // asking for more than stands there gives what there is
        Assert.Equal(2, j.SendProducts(9).Count);
        Assert.Empty(j.juices);
    }

    [Fact]
    public void Reaching_level_5_swaps_the_model_moves_the_cups_rebuilds_the_workers_and_calls_the_waiters()
    {
        using var f = new ShopFixture();
        var j = f.Juicer;
        // The level is written straight into info, so SetShowView is called to bring the model and
        // slots in line before the cups are placed.
        j.info.Level = 4;
        j.SetShowView();
        for (var i = 0; i < 7; i++)
        {
            j.juices.Add(Cup(74));
        }

        j.ResetJuicePos();
        var calls = 0;
        // Counts the calls to the waiters; ten payments must lead to one call, at the level
        // change, and not one per payment.
        Send.RegisterMsg(SendType.RefreshTakeWaiter, _ => calls++);

        for (var i = 0; i < 10; i++)
        {
            j.AddProcess(0.1f);
        }

        Assert.Equal(5, j.info.Level);
        // The fraction must be exactly 0, so no rounding left over from the ten steps of 0.1 may
        // carry into level 5.
        Assert.Equal(0f, j.info.Process);
        Assert.Equal(1, calls);
        Assert.Equal("jucingLV.2", j.jucingList.Single(m => m.SceneObject.ActiveSelf).Name);
        Assert.Equal(3, j.hireViews.Count);
        // The slots must belong to the new model; positions taken from the old one would leave the
        // cups at the hidden counter.
        Assert.Same(j.jucingList[1].Find("JuicePos/cup0"), j.juicesPosList[0]);
        for (var i = 0; i < j.juices.Count; i++)
        {
            Assert.True(Vector3.Distance(j.JuicePos(i), j.juices[i].Tran.Position) < 1e-4f);
        }

        Assert.Equal("LV.5", j.txtLevel!.Value);
    }

    [Fact]
    public void A_model_swap_during_a_run_refills_the_juice_and_goes_on_pressing()
    {
        using var f = new ShopFixture();
        var j = f.Juicer;
        j.info.Level = 4;
        j.SetShowView();
        j.SetSpeed();
        for (var i = 0; i < 3; i++)
        {
            j.AddFruit(f.Apple());
        }

        Assert.True(f.RunUntil(() => j.juices.Count == 1, 15));
        j.AddProcess(1f);

        Assert.True(j.isProducting);
        // The swap rebuilds the workers, and the new ones must already be hopping, since their
        // landings are what presses the remaining fruit.
        Assert.True(j.hireViews.All(h => h.IsJumping));
        Assert.True(f.RunUntil(() => j.juices.Count == 3, 20));
        Assert.Empty(j.fruits);
    }

    [Fact]
    public void At_the_top_level_only_MAX_shows_and_the_keeper_pays_no_more()
    {
        using var f = new ShopFixture();
        var j = f.Juicer;
        // One level below the top, so a single full payment reaches 25.
        j.info.Level = 24;
        j.AddProcess(1f);

        Assert.Equal(25, j.info.Level);
        Assert.True(j.IsMaxLevel());
        Assert.True(j.maxTran!.SceneObject.ActiveSelf);
        Assert.False(j.txtLevel!.SceneObject.ActiveSelf);
        Assert.False(j.txtPrice!.SceneObject.ActiveSelf);
        Assert.False(((Game.Stations.IUnlockStation)j).CanPay());
        Assert.Equal(0f, j.fillTime);
        Assert.Equal(5, j.ShowID());
    }

    [Fact]
    public void A_world_reset_in_the_middle_of_a_cup_discards_the_cup_and_keeps_the_fruit()
    {
        using var f = new ShopFixture();
        var j = f.Juicer;
        var apple = f.Apple();
        j.AddFruit(apple);
        Assert.True(f.RunUntil(() => j.productView != null, 5));
        var cup = j.productView!;
        // Runs one second into the cup, less than its cup time, so the reset hits it half-made.
        f.Run(1.0);

        j.Reset();

        Assert.Null(j.productView);
        Assert.True(cup.isRecycle);
        Assert.False(cup.go.ActiveSelf);
        // The fruit is still listed while its cup fills, which is why a reset can drop the cup
        // without losing the fruit.
        Assert.Same(apple, Assert.Single(j.fruits));
        Assert.False(j.progressTran!.SceneObject.ActiveSelf);
        // the world is current, so pressing starts again and the fruit becomes its cup
        Assert.True(f.RunUntil(() => j.juices.Count == 1, 10));
        Assert.Empty(j.fruits);
    }

    [Fact]
    public void Only_one_cup_fills_at_a_time_and_presses_without_fruit_are_ignored()
    {
        using var f = new ShopFixture();
        var j = f.Juicer;
        // Nothing has been thrown in yet, so this press must not start a cup.
        j.MakeJuice();
        Assert.Null(j.productView);

        j.AddFruit(f.Apple());
        j.AddFruit(f.Apple());
        Assert.True(f.RunUntil(() => j.productView != null, 5));
        var filling = j.productView;
        // Both ways to press are tried, the direct call and the message, and neither may replace
        // the cup being filled although a second fruit is waiting.
        j.MakeJuice();
        Send.SendMsg(SendType.MakeJuice, Send.Empty);

        Assert.Same(filling, j.productView);
    }
}
