/*
 * Checks what leaves the keeper's basket when it stands at a station, in which order and how fast.
 * Carry fills the basket without any picking, a TestFruitReceiver stands in the world as the
 * station, and setting the keeper's position on it starts the hand-over once the world runs. The
 * receiver records each fruit with its time, which is compared with the stack as it was before.
 */
using System.Numerics;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Player;
using FruitStand.Game.Stations;
using FruitStand.Game.Tests.World;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Player;

public class HandOverTests
{
    private static readonly Vector3 StationPos = new(2f, WorldRules.FloorY, -14.5f);

    /// <summary>Fills the keeper's basket with <paramref name="n"/> apples as if picked.</summary>
    private static void Carry(WorldFixture f, int n)
    {
        // Capacity is 5 plus the saved level, so level 5 gives 10; the message makes the keeper
        // take up the new value.
        LocalSave.SetInt(SaveKeys.ManagerCapacity, 5); // ten fruit
        Send.SendMsg(SendType.RefreshManager, Send.Empty);
        var k = f.Keeper;
        for (var i = 0; i < n; i++)
        {
            // Fruit i sits in slot i and is added in the same order, so the end of the list is the
            // top of the stack.
            var fruit = new FruitView(ObjectPool.Instance.Get("Product", "apple", false)!, FruitType.Apple);
            fruit.SetLocalPos(k.basketTran!, k.fruitTranList[i].LocalPosition);
            k.fruits.Add(fruit);
        }

        // The fruit went into the list directly, so the keeper's count and full state have to be
        // refreshed by hand.
        k.RefreshMax();
    }

    /// <summary>
    /// A shelf takes the smaller of what is carried and what it lacks: 3 of 7, or both of 2 when it
    /// lacks 5. The juicer takes everything whatever its need, and the salad target takes nothing.
    /// </summary>
    [Theory]
    [InlineData(GiveTarget.Shelf, 7, 3, 3)]
    [InlineData(GiveTarget.Shelf, 2, 5, 2)]
    [InlineData(GiveTarget.Jucing, 7, 0, 7)]
    [InlineData(GiveTarget.Salad, 4, 0, 0)]
    public void Walking_into_a_station_hands_over_the_top_of_the_stack_a_tenth_of_a_second_apart(GiveTarget target, int carried, int need, int given)
    {
        using var f = new WorldFixture();
        var station = new TestFruitReceiver(f.Context, f.World.Tran, StationPos, target, need);
        Carry(f, carried);
        // Copied before the walk, because the hand-over removes fruit from the keeper's own list.
        var stack = f.Keeper.fruits.ToList();

        f.Keeper.Tran.Position = StationPos;
        f.Run(1.5);

        Assert.Equal(given, station.Received.Count);
        for (var i = 0; i < given; i++)
        {
            // Last in, first out: with 7 carried and 3 given, the fruit at indices 6, 5 and 4
            // arrive in that order.
            Assert.Same(stack[carried - 1 - i], station.Received[i].Fruit);
            if (i > 0)
            {
                Assert.InRange(station.Received[i].Time - station.Received[i - 1].Time, 0.1 - 1e-6, 0.1 + (1.5 / 60));
            }
        }

        Assert.Equal(carried - given, f.Keeper.Count);
        Assert.Equal(stack.Take(carried - given), f.Keeper.fruits);
        Assert.Equal($"{carried - given}/10", f.Keeper.CountLabel);
    }

    [Fact]
    public void The_keeper_hands_fruit_to_the_station_linked_to_the_trigger_without_asking_the_world()
    {
        using var f = new WorldFixture();
        var station = new TestFruitReceiver(f.Context, f.World.Tran, StationPos, GiveTarget.Shelf, 2);
        Carry(f, 3);

        f.Keeper.Tran.Position = StationPos;
        f.Run(1.0);

        // giveTargets is indexed by the numeric value of GiveTarget.
        Assert.Same(station, f.Keeper.giveTargets[(int)GiveTarget.Shelf]);
        Assert.Equal(2, station.Received.Count);
        Assert.Equal(1, f.Keeper.Count);
    }

    [Fact]
    public void Throwing_fruit_into_the_juicer_completes_the_second_tutorial_step()
    {
        using var f = new WorldFixture(() => LocalSave.SetInt(Game.World.GuideMgr.GUIDEID, GuideStep.UpgradeTable));
        // The live step is set to FeedJuicer after the world is up, so reaching BuyFirstTable has
        // to come from the hand-over.
        Game.World.GuideMgr.Instance.GuideID = GuideStep.FeedJuicer;
        var station = new TestFruitReceiver(f.Context, f.World.Tran, StationPos, GiveTarget.Jucing, 0);
        Carry(f, 2);

        f.Keeper.Tran.Position = StationPos;
        f.Run(1.0);

        Assert.Equal(GuideStep.BuyFirstTable, Game.World.GuideMgr.Instance.GuideID);
        Assert.Equal(2, station.Received.Count);
    }
}
