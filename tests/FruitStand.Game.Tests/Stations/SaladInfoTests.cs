/*
 * Pins the salad station's number rules: unlock price, row prices, the worth of a salad, its
 * making time and the basket model for a capacity level. The functions are static and take world
 * and level as arguments, so no game is started and the tests share no state.
 */
using FruitStand.Game.Stations;

namespace FruitStand.Game.Tests.Stations;

public sealed class SaladInfoTests
{
    [Theory]
    [InlineData(1, 500)]
    [InlineData(2, 20000)]
    [InlineData(3, 20000)]
    public void Unlocking_costs_500_in_world_1_and_20000_elsewhere(int world, double price) =>
        Assert.Equal(price, SaladInfo.UnlockPriceOf(world));

    /// <summary>
    /// World 1's income row climbs from 160 to 1760 in four levels, 400 a level. World 2 adds 1000
    /// to each base price, as in 80 against 1080. A type outside the enum costs 9999.
    /// </summary>
    [Theory]
    // world, type, level, price
    [InlineData(1, SaladType.Speed, 0, 80)]
    [InlineData(1, SaladType.Capacity, 0, 100)]
    [InlineData(1, SaladType.Income, 0, 160)]
    [InlineData(1, SaladType.Income, 4, 1760)]
    [InlineData(2, SaladType.Speed, 0, 1080)]
    [InlineData(2, SaladType.Capacity, 0, 1100)]
    [InlineData(2, SaladType.Income, 0, 1160)]
    [InlineData(2, SaladType.Speed, 3, 2280)]
    [InlineData(3, SaladType.Speed, 0, 80)]
    [InlineData(3, SaladType.Capacity, 0, 100)]
    [InlineData(3, SaladType.Income, 0, 160)]
    [InlineData(3, SaladType.Capacity, 2, 1660)]
    [InlineData(1, (SaladType)7, 0, 9999)]
    public void Row_prices_have_a_base_in_world_2_only_and_grow_with_level_and_world(int world, SaladType type, int level, double price) =>
        Assert.Equal(price, SaladInfo.GetPrice(type, level, world));

    /// <summary>
    /// The factor is 1 + 0.25 x income level: in world 1, level 3 gives 180 x 1.75 = 315. In world
    /// 3 the worth is 100 at level 0 and at level 20 alike.
    /// </summary>
    [Theory]
    // world, income level, salad worth
    [InlineData(1, 0, 180)]
    [InlineData(1, 3, 315)]
    [InlineData(1, 20, 1080)]
    [InlineData(2, 0, 480)]
    [InlineData(2, 20, 2880)]
    [InlineData(3, 0, 100)]
    [InlineData(3, 20, 100)]
    public void A_salad_is_worth_the_world_price_times_the_income_factor(int world, int income, double worth) =>
        Assert.Equal(worth, SaladInfo.SaladIncome(world, income));

    /// <summary>
    /// Each level saves 0.2 s, so level 10 takes 10 - 2 = 8 s.
    /// </summary>
    [Theory]
    [InlineData(0, 10f)]
    [InlineData(10, 8f)]
    [InlineData(20, 6f)]
    public void A_salad_takes_10_s_at_speed_level_0_down_to_6_s_at_level_20(int speed, float seconds) =>
        Assert.Equal(seconds, SaladInfo.MakeTime(speed), 4);

    /// <summary>
    /// The model is capacity / 5 + 1 in whole numbers: 19 / 5 = 3 gives model 4, and 20 gives 5.
    /// </summary>
    [Theory]
    // capacity level, basket model
    [InlineData(0, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(9, 2)]
    [InlineData(10, 3)]
    [InlineData(15, 4)]
    [InlineData(19, 4)]
    [InlineData(20, 5)]
    public void The_basket_model_changes_at_capacity_levels_5_10_15_and_20(int capacity, int model) =>
        Assert.Equal(model, SaladView.ShowLevel(capacity));
}
