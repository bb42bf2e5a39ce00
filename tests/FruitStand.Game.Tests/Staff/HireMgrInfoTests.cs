/*
 * Checks the price of the next picker, the part of it still to pay and the save keys, which end in
 * the world number.
 */
using FruitStand.Game.Staff;

namespace FruitStand.Game.Tests.Staff;

public sealed class HireMgrInfoTests
{
    [Theory]
    // hired, world, price of the next picker: 300, then world × 10000 more each
    [InlineData(0, 1, 300)]
    [InlineData(1, 1, 10300)]
    [InlineData(4, 1, 40300)]
    [InlineData(0, 2, 300)]
    [InlineData(1, 2, 20300)]
    [InlineData(3, 3, 90300)]
    public void The_next_picker_costs_300_and_each_further_one_the_world_times_10000_more(int hired, int world, double price)
    {
        using var game = new BootedGame();
        var info = new HireMgrInfo { WorldID = world };
        // WorldID is already set, so the count is saved under that world's key. Three hired in
        // world 3 give 300 + 3 × 30000 = 90300.
        info.HireCount = hired;
        info.SetPrice();
        Assert.Equal(price, info.Price);
        info.Process = 0.25f;
        Assert.Equal(price * 0.75, info.NextCost(), 6);
        Assert.Equal(hired, game.Store.GetInt("HIRE_COUNT_" + world, -1));
        Assert.Equal(0.25f, game.Store.GetFloat("HIRE_PROGRESS_" + world, -1f));
    }
}
