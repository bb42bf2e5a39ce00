/*
 * Pins the shelf price, income and model formulas with plain values, without starting a game.
 */
using FruitStand.Game.Stations;

namespace FruitStand.Game.Tests.Stations;

public sealed class ShelfInfoTests
{
    [Theory]
    // world, index, unlock price
    [InlineData(1, 0, 300)]
    [InlineData(1, 1, 8000)]
    [InlineData(1, 2, 16000)]
    [InlineData(2, 0, 10000)]
    [InlineData(2, 1, 26000)]
    [InlineData(2, 2, 42000)]
    public void Unlocking_costs_by_world_and_index(int world, int index, double price) =>
        Assert.Equal(price, ShelfInfo.UnlockPriceOf(world, index));

    /// <summary>
    /// Both amounts scale with level times world: world 2 at level 3 gives 1000 * 3 * 2 = 6000 for
    /// the upgrade and 116 * 3 * 2 = 696 per fruit.
    /// </summary>
    [Theory]
    // world, level, next upgrade, income per fruit
    [InlineData(1, 1, 1000, 116)]
    [InlineData(1, 24, 24000, 2784)]
    [InlineData(2, 1, 2000, 232)]
    [InlineData(2, 3, 6000, 696)]
    public void Upgrades_and_income_grow_with_level_and_world(int world, int level, double upgrade, double income)
    {
        Assert.Equal(upgrade, ShelfInfo.UpgradePriceOf(world, level));
        Assert.Equal(income, ShelfInfo.IncomeOf(world, level));
    }

    /// <summary>
    /// The model is level / 5 + 1 in whole numbers, capped at 5: level 19 gives 4, and level 25
    /// would give 6 but stays at 5. Level 0 already shows model 1.
    /// </summary>
    [Theory]
    // level, model shown
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(9, 2)]
    [InlineData(10, 3)]
    [InlineData(19, 4)]
    [InlineData(20, 5)]
    [InlineData(24, 5)]
    [InlineData(25, 5)]
    public void Every_fifth_level_shows_the_next_model(int level, int model) => Assert.Equal(model, ShelfView.ShowID(level));
}
