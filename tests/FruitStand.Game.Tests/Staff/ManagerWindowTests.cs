/*
 * Covers the manager station from its first appearance in the tutorial to its window with three
 * rows. Paying off the station unlocks it, opens the window and moves the tutorial on; after that
 * the rows sell levels for gold or, after a wait, for an advertisement. Saves are prepared through
 * the StaffGame callback, so the game starts at the wanted step or level, while gold is often set
 * afterwards through CurrencyMgr. AddProcess pays the station without taking gold, which lets a
 * test choose price and purse separately.
 */
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Player;
using FruitStand.Game.Staff;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Staff;

public sealed class ManagerWindowTests
{
    /// <summary>
    /// Asks for the whole hierarchy, so a text inside a hidden button counts as hidden; so does a
    /// missing component.
    /// </summary>
    private static bool Shown(Component? c) => c != null && c.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// To be read only after the window has been created, since the null check is switched off
    /// here.
    /// </summary>
    private static ManagerWindow Window => ManagerWindow.Instance!;

    /// <summary>
    /// Relies on the rows standing in enum order: speed, capacity, income.
    /// </summary>
    private static ManagerItemView Row(ManagerType type) => Window.itemViews[(int)type];

    /// <summary>A game at the tutorial's manager step, the station not bought yet, with this much gold.</summary>
    private static StaffGame AtManagerStep(double gold) => new(s =>
    {
        s.SetInt(SaveKeys.GuideId, GuideStep.BuyManager);
        // Gold is saved as text, so it is written in the invariant culture; a decimal comma from
        // the machine's settings would change what is saved.
        s.SetString(SaveKeys.Gold, gold.ToString(System.Globalization.CultureInfo.InvariantCulture));
    });

    [Fact]
    public void A_new_game_shows_the_station_locked_at_200_and_paying_it_off_opens_the_window_and_finishes_the_step()
    {
        using var game = AtManagerStep(200);
        var station = game.World.manager!;

        Assert.True(station.go.ActiveSelf);
        Assert.True(station.lockTran!.SceneObject.ActiveSelf);
        Assert.False(station.unlockTran!.SceneObject.ActiveSelf);
        Assert.Equal("200", station.txtPrice!.Value);

        station.AddProcess(0.5f);
        Assert.Equal("100", station.txtPrice.Value);
        Assert.False(WindowMgr.Instance.IsOpen("ManagerWindow"));
        station.AddProcess(0.5f);
        game.Host.RunSeconds(0.5);

        Assert.True(station.IsUnlock());
        Assert.True(station.unlockTran.SceneObject.ActiveSelf);
        Assert.False(station.lockTran.SceneObject.ActiveSelf);
        Assert.True(WindowMgr.Instance.IsOpen("ManagerWindow"));
        // Opening the window is what finishes the step, and it moves on by itself without a
        // purchase.
        Assert.Equal(GuideStep.UnlockShelf, GuideMgr.Instance.GuideID);
        Assert.Equal(new[] { ManagerType.Speed, ManagerType.Capacity, ManagerType.Income }, Window.itemViews.ConvertAll(r => r.Type));

        // a later opening does not advance the tutorial again
        Window.btnClose!.Click();
        game.Host.RunSeconds(0.5);
        ManagerWindow.OpenWin();
        game.Host.RunSeconds(0.5);
        // The second opening finds a later step and must leave it alone.
        Assert.Equal(GuideStep.UnlockShelf, GuideMgr.Instance.GuideID);
    }

    [Fact]
    public void Bought_with_exactly_200_every_row_shows_no_money_and_two_seconds_later_the_advertisement()
    {
        using var game = AtManagerStep(200);
        var station = game.World.manager!;
        // AddProcess takes no gold, so the purse is emptied by hand to stand for a player who
        // spent exactly 200 on the station.
        CurrencyMgr.Instance.Gold = 0;
        station.AddProcess(1f);
        game.Host.Step();

        foreach (var row in Window.itemViews)
        {
            Assert.True(Shown(row.btnNoUpgrade));
            Assert.False(Shown(row.btnUpgrade));
            Assert.False(Shown(row.btnAD));
        }

        Assert.Equal(new[] { "50", "100", "200" }, Window.itemViews.ConvertAll(r => r.txtNoPrice!.Value));
        // The wait is pinned from both sides: nothing at about 1.5 seconds, the button at about
        // 2.1.
        game.Host.RunSeconds(1.5);
        Assert.All(Window.itemViews, r => Assert.False(Shown(r.btnAD)));
        game.Host.RunSeconds(0.6);

        foreach (var row in Window.itemViews)
        {
            Assert.True(Shown(row.btnAD));
            // The advertisement button comes in addition to the grey one and does not replace it.
            Assert.True(Shown(row.btnNoUpgrade));
            Assert.False(Shown(row.btnUpgrade));
        }
    }

    [Fact]
    public void With_250_gold_every_row_sells_and_buying_speed_refreshes_the_rows_at_once()
    {
        using var game = new StaffGame(s => s.SetFloat(SaveKeys.ManagerProgress, 1f));
        // 250 covers the dearest first level, income at 200, so all three rows can sell.
        CurrencyMgr.Instance.Gold = 250;
        ManagerWindow.OpenWin();
        game.Host.RunSeconds(0.5);

        Assert.Equal(new[] { "LV.0", "LV.0", "LV.0" }, Window.itemViews.ConvertAll(r => r.txtLevel!.Value));
        Assert.Equal(new[] { "Speed:1", "Count:5", "Income:1" }, Window.itemViews.ConvertAll(r => r.txtCount!.Value));
        Assert.All(Window.itemViews, r => Assert.True(Shown(r.btnUpgrade)));

        Row(ManagerType.Speed).btnUpgrade!.Click();

        // No frame is run after the click, so the new gold, level, texts and buttons must all be
        // in place when it returns. Speed cost 50, and its next level costs 250.
        Assert.Equal(200, CurrencyMgr.Instance.Gold);
        Assert.Equal(1, game.World.manager!.info.Speed);
        Assert.Equal("LV.1", Row(ManagerType.Speed).txtLevel!.Value);
        Assert.Equal("Speed:1.05", Row(ManagerType.Speed).txtCount!.Value);
        Assert.Equal("250", Row(ManagerType.Speed).txtNoPrice!.Value);
        // 200 left: the speed row (250 now) cannot be bought, the income row (200) still can
        Assert.False(Shown(Row(ManagerType.Speed).btnUpgrade));
        Assert.True(Shown(Row(ManagerType.Speed).btnNoUpgrade));
        Assert.True(Shown(Row(ManagerType.Capacity).btnUpgrade));
        Assert.True(Shown(Row(ManagerType.Income).btnUpgrade));
    }

    [Fact]
    public void A_row_at_level_20_shows_the_top_marker_and_no_price_and_cannot_be_bought_even_for_free()
    {
        using var game = new StaffGame(s =>
        {
            s.SetFloat(SaveKeys.ManagerProgress, 1f);
            s.SetInt(SaveKeys.ManagerCapacity, 20);
        });
        // Far more than the price of level 20, so only the top level can be what blocks the sale.
        CurrencyMgr.Instance.Gold = 100000;
        ManagerWindow.OpenWin();
        game.Host.RunSeconds(2.5);
        var row = Row(ManagerType.Capacity);

        Assert.True(Shown(row.maxTran?.SceneObject.GetComponent<Text>()));
        Assert.False(Shown(row.txtNoPrice));
        Assert.True(Shown(row.btnNoUpgrade));
        Assert.False(Shown(row.btnUpgrade));
        Assert.False(Shown(row.btnAD));

        // Calls the reward directly, as if an advertisement had been watched to the end; the limit
        // must hold on this path as well as on the paid one.
        row.SuccessAD();
        Assert.Equal(20, game.World.manager!.info.Capacity);
        // Level 20 on top of the base load of five gives 25.
        Assert.Equal(25, KeeperCapacity());
    }

    [Fact]
    public void Before_the_managers_step_the_station_is_hidden()
    {
        // UpgradeTable is a step at which the station must not be visible yet; the change to
        // BuyManager has to show it in the running game.
        using var game = new StaffGame(s => s.SetInt(SaveKeys.GuideId, GuideStep.UpgradeTable));

        Assert.False(game.World.manager!.go.ActiveSelf);
        GuideMgr.Instance.GuideID = GuideStep.BuyManager;
        Assert.True(game.World.manager.go.ActiveSelf);
    }

    private static int KeeperCapacity() => PlayerMgr.Instance.player!.Capacity;
}
