/*
 * Makes two hand-overs overlap by moving the keeper into a station, out and in again while fruit
 * is still leaving the basket. The basket is filled directly, and TestFruitReceiver records what
 * arrives. Together, the received list and the basket must account for each fruit exactly once.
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

public class HandOverAgainTests
{
    private static readonly Vector3 StationPos = new(2f, WorldRules.FloorY, -14.5f);

    /// <summary>
    /// The juicer takes all 10 although its need is 0; the shelf lacks 8, so 2 of the 10 must stay
    /// in the basket.
    /// </summary>
    [Theory]
    [InlineData(GiveTarget.Jucing, 10, 0, 10)]
    [InlineData(GiveTarget.Shelf, 10, 8, 8)]
    public void Stepping_out_and_back_in_during_a_hand_over_gives_every_fruit_once(GiveTarget target, int carried, int need, int given)
    {
        using var f = new WorldFixture();
        var station = new TestFruitReceiver(f.Context, f.World.Tran, StationPos, target, need);
        LocalSave.SetInt(SaveKeys.ManagerCapacity, 5); // ten fruit
        Send.SendMsg(SendType.RefreshManager, Send.Empty);
        var k = f.Keeper;
        for (var i = 0; i < carried; i++)
        {
            var fruit = new FruitView(ObjectPool.Instance.Get("Product", "apple", false)!, FruitType.Apple);
            fruit.SetLocalPos(k.basketTran!, k.fruitTranList[i].LocalPosition);
            k.fruits.Add(fruit);
        }

        k.RefreshMax();

        // in, out again while the first fruit are still leaving, and back in: two hand-overs overlap
        k.Tran.Position = StationPos;
        f.Run(0.3);
        k.Tran.Position = StationPos + new Vector3(6f, 0f, 0f);
        f.Run(0.1);
        k.Tran.Position = StationPos;
        f.Run(2.0);

        Assert.Equal(given, station.Received.Count);
        // A fruit delivered twice would still raise the received count, so the distinct fruit are
        // counted as well.
        Assert.Equal(given, station.Received.Select(r => r.Fruit).Distinct().Count());
        Assert.Equal(carried - given, k.Count);
        Assert.DoesNotContain(k.fruits, x => station.Received.Any(r => r.Fruit == x));
    }
}
