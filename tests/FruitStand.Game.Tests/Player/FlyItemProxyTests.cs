/*
 * Checks the timed flights of FlyItemProxy by stepping a headless host and reading the item's
 * transform between steps. A coin flight ends by giving the coin back to the pool, while a hop
 * leaves its item in place at the goal. Starting a new hop on the same item replaces the one under
 * way, callback included.
 */
using System.Numerics;
using FruitStand.Engine.Scene;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Player;

namespace FruitStand.Game.Tests.Player;

public class FlyItemProxyTests
{
    [Fact]
    public void A_coin_arcs_over_then_shrinks_away_before_its_callback_and_goes_back_to_the_pool()
    {
        using var f = new GameFixture();
        // The player components are registered and the pool is set up before Get, because the coin
        // has to come out carrying its FlyItemProxy.
        PlayerComponentTable.Register(f.Context.Components);
        ObjectPool.Instance.Init();
        var coin = ObjectPool.Instance.Get("Currency", "Money", false)!;
        var fly = coin.GetComponent<FlyItemProxy>()!;
        double? called = null;

        var start = f.Context.Clock.Time;
        fly.FlyTo(Vector3.Zero, new Vector3(2f, 0f, 0f), () => called = f.Context.Clock.Time);
        // Half of the 0.25 s arc: the coin is midway along X, at 1 of 2, and at a height of 2.5.
        f.Host.Step(0.125f);
        Assert.Equal(1f, coin.Transform.Position.X, 2);
        Assert.Equal(2.5f, coin.Transform.Position.Y, 2);

        f.Host.Step(0.125f);
        Assert.Equal(new Vector3(2f, 0f, 0f), coin.Transform.Position);
        Assert.Null(called);
        f.Host.RunSeconds(0.12);

        Assert.NotNull(called);
        // The callback is due after 0.25 s of arc and 0.1 s of shrinking; the upper bound allows
        // one and a half frames at 60 a second, as it can only fire on a frame.
        Assert.InRange(called!.Value - start, 0.35 - 1e-6, 0.35 + (1.5 / 60));
        Assert.False(coin.ActiveSelf);
        Assert.Equal(1, ObjectPool.Instance.IdleCount("Money"));
    }

    [Theory]
    [InlineData(true, 0.3f)]
    [InlineData(false, 1f)]
    public void A_hop_into_a_parent_ends_unrotated_at_its_scale(bool changeScale, float scale)
    {
        using var f = new GameFixture();
        var item = new SceneObject(f.Context, "item");
        var fly = item.AddComponent<FlyItemProxy>();
        var arrived = false;

        fly.FlyToGoal_Slow(new Vector3(0f, 1f, 0f), new Vector3(1f, 0f, 1f), changeScale, () => arrived = true);
        f.Host.RunSeconds(0.55);

        Assert.True(arrived);
        Assert.Equal(new Vector3(1f, 0f, 1f), item.Transform.LocalPosition);
        Assert.Equal(scale, item.Transform.LocalScale.X, 4);
        Assert.True(Vector3.Distance(Vector3.Zero, item.Transform.LocalEulerAngles) < 0.01f);
    }

    [Fact]
    public void A_second_hop_jumps_to_its_own_start_and_drops_the_first_callback()
    {
        using var f = new GameFixture();
        var item = new SceneObject(f.Context, "item");
        var fly = item.AddComponent<FlyItemProxy>();
        var first = 0;
        var second = 0;

        fly.FlyToPlate(Vector3.Zero, new Vector3(4f, 0f, 0f), Vector3.Zero, false, () => first++);
        f.Host.Step(0.1f);
        // The start position is checked before a frame runs, so the call itself must move the item
        // there.
        fly.FlyToPlate(new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 6f), Vector3.Zero, false, null);
        Assert.Equal(new Vector3(0f, 0f, 5f), item.Transform.Position);
        // A third call replaces the second in turn. Half a second is enough for a hop to end, so a
        // first count still at zero means its callback was dropped and not merely late.
        fly.FlyToPlate(new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 6f), Vector3.Zero, false, () => second++);
        f.Host.RunSeconds(0.5);

        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal(new Vector3(0f, 0f, 6f), item.Transform.Position);
    }
}
