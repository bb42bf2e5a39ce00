/*
 * Checks the keeper's arithmetic as pure functions, without a world: walking speed, basket
 * capacity, the number of fruit handed over and the place a keeper is pushed to when a station
 * opens.
 */
using System.Numerics;
using FruitStand.Game.Player;
using FruitStand.Game.Stations;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Player;

public class KeeperRulesTests
{
    /// <summary>
    /// The boost is added after the percentage: level 20 doubles 2.5 to 5.0, and the boost makes it
    /// 7.0.
    /// </summary>
    [Theory]
    [InlineData(0, false, 2.5f)]
    [InlineData(20, false, 5.0f)]
    [InlineData(4, false, 3.0f)]
    [InlineData(0, true, 4.5f)]
    [InlineData(20, true, 7.0f)]
    public void Speed_grows_five_percent_per_manager_level_and_the_boost_adds_two(int level, bool boost, float expected)
    {
        Assert.Equal(expected, KeeperRules.Speed(level, boost), 5);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(3, 8)]
    [InlineData(20, 25)]
    public void Capacity_is_five_plus_the_manager_capacity_level(int level, int expected)
    {
        Assert.Equal(expected, KeeperRules.Capacity(level));
    }

    /// <summary>
    /// The wanted number limits a shelf but is ignored for the juicer, which takes 7 of 7 with 0
    /// wanted.
    /// </summary>
    [Theory]
    [InlineData(7, GiveTarget.Shelf, 3, 3)]
    [InlineData(7, GiveTarget.Jucing, 0, 7)]
    [InlineData(2, GiveTarget.Shelf, 5, 2)]
    [InlineData(0, GiveTarget.Jucing, 0, 0)]
    [InlineData(4, GiveTarget.Salad, 0, 0)]
    public void Hand_over_takes_what_the_station_lacks_and_the_juicer_takes_all(int carried, GiveTarget target, int wanted, int expected)
    {
        Assert.Equal(expected, KeeperRules.HandOverCount(carried, target, wanted));
    }

    [Theory]
    [InlineData(1.2f, true, 2.0f)]
    [InlineData(0.5f, true, 2.0f)]
    [InlineData(2.5f, false, 2.5f)]
    [InlineData(3.0f, false, 3.0f)]
    public void A_station_that_opens_pushes_a_close_keeper_out_to_two_units(float startDistance, bool moved, float endDistance)
    {
        var center = new Vector3(3f, -3f, 1f);
        // The direction (0.6, -0.8) has length one, so startDistance is the true flat distance
        // from the centre. From 1.2 units away the keeper should end at X 4.2 and Z -0.6, two
        // units out on the same line.
        var keeper = new Vector3(3f + (startDistance * 0.6f), WorldRules.FloorY, 1f - (startDistance * 0.8f));

        var pushed = KeeperRules.PushOffTarget(keeper, center, 2.0f, out var target);

        Assert.Equal(moved, pushed);
        // Checked in the unmoved cases too, so target must hold a usable position even when the
        // method returns false.
        Assert.Equal(WorldRules.FloorY, target.Y);
        var flat = new Vector2(target.X - center.X, target.Z - center.Z);
        Assert.Equal(endDistance, flat.Length(), 4);
        // the keeper stays on its own side of the station
        Assert.True(Vector2.Dot(Vector2.Normalize(flat), new Vector2(0.6f, -0.8f)) > 0.999f);
    }
}
