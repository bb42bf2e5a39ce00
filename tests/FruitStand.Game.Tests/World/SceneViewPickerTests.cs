/*
 * Checks hired pickers in two ways: whether they keep the stations stocked without the keeper, and
 * when the bot decides to buy one. Both tests run on a PickerGame, which sets up the shop with a
 * given number of pickers and shelves. The first steps the game second by second and samples stock
 * levels, taking sales from the shared ShopTally. The second only changes the gold and asks the
 * bot for its errand, without running time.
 */
using System.Globalization;
using FruitStand.Engine.Core;
using FruitStand.Game.Economy;
using FruitStand.Game.Player;
using FruitStand.Game.Tests.Staff;
using FruitStand.Game.Tooling;
using Xunit.Abstractions;

namespace FruitStand.Game.Tests.World;

public sealed class SceneViewPickerTests(ITestOutputHelper output)
{
    [Fact]
    public void Five_pickers_keep_the_shelves_and_the_salad_basket_stocked_for_ten_minutes_with_no_keeper_input()
    {
        using var game = new PickerGame(pickers: 5, shelves: 3, salad: true);
        var world = game.World;
        world.InitCustomer();
        var shelves = world.shelfMgr!.shelfViews.GetRange(0, 3);
        var samples = 0;
        var emptyShelf = 0;
        var emptyBasket = 0;
        var soldAtTwoMinutes = 0L;
        for (var second = 0; second < 600; second++)
        {
            game.Host.RunSeconds(1.0);
            // The second has already run when this is read, so the mark is taken after 121 seconds
            // and leaves 479 seconds of sales to count.
            if (second == 120)
            {
                soldAtTwoMinutes = ShopTally.Instance.Sold;
            }

            // The first 60 seconds are left out, as the shelves start filling then. That leaves
            // 540 samples.
            if (second < 60)
            {
                continue;
            }

            samples++;
            emptyShelf += shelves.Exists(s => !s.HasFruit()) ? 1 : 0;
            emptyBasket += world.salad!.fruits.Count == 0 ? 1 : 0;
        }

        output.WriteLine("picked " + ShopTally.Instance.Picked + ", sold " + ShopTally.Instance.Sold + ", bowls " + ShopTally.Instance.Bowls
            + ", seconds with an empty shelf " + emptyShelf + "/" + samples + ", with an empty basket " + emptyBasket);
        // Multiplying by ten keeps the 10% limit in whole numbers: with 540 samples, 54 empty
        // seconds pass and 55 fail.
        Assert.True(emptyShelf * 10 <= samples, "a shelf stood empty " + emptyShelf.ToString(CultureInfo.InvariantCulture) + " s");
        Assert.True(emptyBasket * 10 <= samples, "the basket stood empty " + emptyBasket.ToString(CultureInfo.InvariantCulture) + " s");
        Assert.True(ShopTally.Instance.Sold - soldAtTwoMinutes >= 50, "the shelves kept selling");
        Assert.True(ShopTally.Instance.Bowls >= 10, "the salad line kept being served");
        // An empty basket at the end supports that the pickers, not the keeper, brought the fruit.
        Assert.Equal(0, PlayerMgr.Instance.player!.Count);
        Assert.True(ShopTally.Instance.MoneyExact);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void The_bot_goes_to_buy_a_picker_when_its_gold_covers_one()
    {
        using var game = new PickerGame(shelves: 1);
        var bot = AutoPlayer.Start(game.Context);
        var keeper = PlayerMgr.Instance.player!;
        // 299 and 300 sit on either side of the price, so this pins the comparison as "at least",
        // not "more than".
        CurrencyMgr.Instance.Gold = 299;
        Assert.False(bot.PickerErrand(keeper, game.World, out _));
        CurrencyMgr.Instance.Gold = 300;
        Assert.True(bot.PickerErrand(keeper, game.World, out var goal));
        Assert.Equal(game.Station.Tran.Position, goal);
        Assert.Equal("pickers", bot.ErrandName);
    }
}
