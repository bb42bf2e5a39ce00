/*
 * Runs the keeper's payment in a stepped world: a TestPayStation is built at a fixed pay area, the
 * gold is set, the keeper is placed on the area and the host runs frames while coins leave and
 * land. Gold drops when a coin leaves, but the station's progress grows only when that coin lands,
 * so the tests check the two apart. The gold is set before the first frame with the keeper on the
 * area, because those frames already count towards the wait for the first coin.
 */
using System.Numerics;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Player;
using FruitStand.Game.Stations;
using FruitStand.Game.Tests.World;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Player;

public class PaymentTests
{
    private static readonly Vector3 AreaPos = new(2f, WorldRules.FloorY, -14.5f);

    private static TestPayStation Station(WorldFixture f, double price, float process) =>
        new(f.Context, f.World.Tran, AreaPos, GameTags.TableLock, price, process);

    [Theory]
    // rest 1000 with 5000 gold: ten coins of 100, each adding 0.1; the tenth landing completes it
    [InlineData(1000.0, 0f, 5000.0, 10, 4000.0, 1f, true)]
    // rest 1000 at progress 0.5 with 300 gold: coins of 30 adding 0.015; all the gold goes
    [InlineData(2000.0, 0.5f, 300.0, 10, 0.0, 0.65f, false)]
    // a hundredth of a coin still pays in proportion
    [InlineData(1000.0, 0f, 0.01, 10, 0.0, 0.00001f, false)]
    // no gold, no burst
    [InlineData(1000.0, 0f, 0.0, 0, 0.0, 0f, false)]
    public void Standing_on_a_pay_area_sends_ten_coins(double price, float process, double gold, int coins, double goldAfter, float processAfter, bool completed)
    {
        using var f = new WorldFixture();
        // The rest to pay is price * (1 - process): a price of 2000 at 0.5 leaves 1000, and 300
        // gold then moves progress by 0.3 * 0.5 = 0.15, to 0.65.
        var station = Station(f, price, process);
        CurrencyMgr.Instance.Gold = gold;

        f.Keeper.Tran.Position = AreaPos;
        // Four seconds cover the wait, the ten departures and the last landing, so the checks
        // below see the end state.
        f.Run(4.0);

        Assert.Equal(coins, station.Landings.Count);
        Assert.Equal(goldAfter, CurrencyMgr.Instance.Gold, 6);
        Assert.Equal(processAfter, station.Process, 1e-5);
        Assert.Equal(completed, station.Completed);
        Assert.False(f.Keeper.IsPaying);
    }

    [Fact]
    public void The_first_coin_leaves_after_half_a_second_and_leaving_after_the_third_stops_the_burst()
    {
        using var f = new WorldFixture();
        var station = Station(f, 1000, 0f);
        CurrencyMgr.Instance.Gold = 5000;

        f.Keeper.Tran.Position = AreaPos;
        f.Host.Step();
        var entered = f.Context.Clock.Time;
        Assert.True(f.Host.RunUntil(() => CurrencyMgr.Instance.Gold < 5000, 2));
        Assert.InRange(f.Context.Clock.Time - entered, 0.5, 0.56);

        // Coins of 100 take the gold from 5000 to 4700 with the third one. The keeper then moves
        // 4.5 units along Z, well outside a trigger that reaches 1 unit each way.
        Assert.True(f.Host.RunUntil(() => CurrencyMgr.Instance.Gold <= 4700, 1));
        f.Keeper.Tran.Position = new Vector3(2f, WorldRules.FloorY, -10f);
        f.Run(2.0);

        // Coins already in the air still land after the keeper has gone: three were paid for, so
        // three landings give 3 * 0.1 of progress.
        Assert.Equal(4700.0, CurrencyMgr.Instance.Gold, 6);
        Assert.Equal(3, station.Landings.Count);
        Assert.Equal(0.3f, station.Process, 1e-5);
        // each coin lands 0.35 s after it left: 0.25 s in the air and 0.1 s shrinking
        Assert.InRange(station.Landings[0] - entered, 0.5 + 0.33, 0.56 + 0.37);
    }

    [Fact]
    public void The_keeper_pays_the_station_linked_to_the_pay_area_without_asking_the_world()
    {
        using var f = new WorldFixture();
        var station = Station(f, 1000, 0f);
        CurrencyMgr.Instance.Gold = 5000;

        f.Keeper.Tran.Position = AreaPos;
        f.Run(2.0);

        // The test builds this station itself and ties it to its object through ViewLink; the
        // keeper files it in the slot for its UnlockType, Table by default.
        Assert.Same(station, f.Keeper.payTargets[(int)UnlockType.Table]);
        Assert.Equal(10, station.Landings.Count);
        Assert.True(station.Completed);
    }

    [Fact]
    public void A_walking_keeper_does_not_pay()
    {
        using var f = new WorldFixture();
        var station = Station(f, 1000, 0f);
        CurrencyMgr.Instance.Gold = 5000;

        // Starts 0.9 left of the centre, just inside the trigger's edge, and is dragged so that X
        // grows. The 0.6 s run outlasts the half-second wait of a standing keeper.
        f.Keeper.Tran.Position = AreaPos + new Vector3(-0.9f, 0f, 0f);
        StickMsg.Post(SendType.CtrlDrag, new BoxedPayload<Vector2>(), new Vector2(1f, 0f));
        f.Run(0.6);
        Assert.True(f.Keeper.Tran.Position.X > AreaPos.X + 0.3f);

        Assert.Equal(5000.0, CurrencyMgr.Instance.Gold);
        Assert.Empty(station.Landings);
    }
}
