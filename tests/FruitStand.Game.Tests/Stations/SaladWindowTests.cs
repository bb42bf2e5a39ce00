/*
 * Checks the salad upgrade window against seeded games: what each row shows for the gold left,
 * what a click buys, and how the advertisement button behaves. Each test builds a game through
 * Open, opens the window, and then steps or runs the host before reading buttons and labels. Rows,
 * gold and salad levels are reached through shared instances, so the game must exist before the
 * window is opened. The advertisement test also puts a fake ad service into the context to control
 * whether a reward is ready.
 */
using FruitStand.Engine.Scene;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Platform;
using FruitStand.Game.Stations;

namespace FruitStand.Game.Tests.Stations;

public sealed class SaladWindowTests
{
    private static bool Shown(Component? c) => c != null && c.SceneObject.ActiveInHierarchy;

    private static SaladWindow Window => SaladWindow.Instance!;

    /// <summary>
    /// The enum value doubles as the list index, so this holds only while itemViews keeps the order
    /// Speed, Income, Capacity, which the first test asserts.
    /// </summary>
    private static SaladItemView Row(SaladType type) => Window.itemViews[(int)type];

    /// <summary>
    /// Gold is saved as text, hence the invariant culture: a local decimal comma would change what
    /// is stored. The levels are written first and the gold after them.
    /// </summary>
    private static SaladGame Open(double gold, int speed = 0, int capacity = 0) => new(s =>
    {
        SaladGame.Open(speed: speed, capacity: capacity)(s);
        s.SetString(SaveKeys.Gold, gold.ToString(System.Globalization.CultureInfo.InvariantCulture));
    });

    [Fact]
    public void With_100_gold_speed_and_capacity_can_be_bought_and_income_offers_the_advertisement_two_seconds_later()
    {
        using var game = Open(100);
        SaladWindow.OpenWin();
        game.Host.Step();

        Assert.Equal(new[] { SaladType.Speed, SaladType.Income, SaladType.Capacity }, Window.itemViews.ConvertAll(r => r.Type));
        // With 100 gold the 80 and the 100 are affordable, the latter exactly, while 160 is not;
        // that is why only income lacks its upgrade button below.
        Assert.Equal(new[] { "80", "160", "100" }, Window.itemViews.ConvertAll(r => r.txtPrice!.Value));
        Assert.True(Shown(Row(SaladType.Speed).btnUpgrade));
        Assert.True(Shown(Row(SaladType.Capacity).btnUpgrade));
        var income = Row(SaladType.Income);
        Assert.False(Shown(income.btnUpgrade));
        Assert.True(Shown(income.btnNoUpgrade));
        Assert.False(Shown(income.btnAD));
        game.Host.RunSeconds(2.1);
        Assert.True(Shown(income.btnAD));
        Assert.True(Shown(income.btnNoUpgrade));

        // buying speed spends 80 and every row follows the gold left
        Row(SaladType.Speed).btnUpgrade!.Click();
        game.Host.Step();
        Assert.Equal(20, CurrencyMgr.Instance.Gold);
        Assert.Equal(1, game.Salad.info.Speed);
        Assert.Equal("LV.1", Row(SaladType.Speed).txtLevel!.Value);
        // The 20 gold left is below both the next speed price of 280 and the capacity price of
        // 100, so the price moves to the no-money label and capacity loses its upgrade button.
        Assert.Equal("280", Row(SaladType.Speed).txtNoPrice!.Value);
        Assert.False(Shown(Row(SaladType.Capacity).btnUpgrade));
    }

    [Fact]
    public void Buying_capacity_level_5_in_the_open_window_swaps_the_basket()
    {
        using var game = Open(5000, capacity: 4);
        SaladWindow.OpenWin();
        game.Host.Step();
        Assert.Equal("Count:9", Row(SaladType.Capacity).txtCount!.Value);

        Row(SaladType.Capacity).btnUpgrade!.Click();
        game.Host.Step();

        Assert.Equal("LV.5", Row(SaladType.Capacity).txtLevel!.Value);
        Assert.Equal("Count:10", Row(SaladType.Capacity).txtCount!.Value);
        // Assert.Single also proves that the earlier basket was switched off, not merely that the
        // new one was switched on.
        Assert.Equal("LV.2", Assert.Single(game.Salad.basketViews, b => b.SceneObject.ActiveSelf).Name);
        Assert.Equal(10, game.Salad.NeedCount());
    }

    [Fact]
    public void A_row_at_level_20_shows_the_top_marker_on_the_no_money_button()
    {
        using var game = Open(1e9, speed: 20);
        SaladWindow.OpenWin();
        // Running past the two-second delay gives the advertisement button time to appear, so its
        // absence below comes from the top level and not from checking too early.
        game.Host.RunSeconds(2.5);
        var speed = Row(SaladType.Speed);

        Assert.True(speed.maxTran!.SceneObject.ActiveInHierarchy);
        Assert.True(Shown(speed.btnNoUpgrade));
        Assert.False(Shown(speed.txtNoPrice));
        Assert.False(Shown(speed.btnUpgrade));
        Assert.False(Shown(speed.btnAD));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_advertisement_button_gives_a_free_level_when_one_is_ready_and_else_only_says_so(bool ready)
    {
        using var game = Open(0);
        var ads = new Ads(ready);
        game.Context.SetService<IAdService>(ads);
        SaladWindow.OpenWin();
        game.Host.RunSeconds(2.5);
        var income = Row(SaladType.Income);
        Assert.True(Shown(income.btnAD));

        income.btnAD!.Click();
        game.Host.Step();

        Assert.Equal(ready ? 1 : 0, game.Salad.info.Income);
        Assert.Equal(0, CurrencyMgr.Instance.Gold);
        Assert.Equal(ready ? "UpgradeSalad" : null, ads.Placement);
        // The tip window may have no instance if it was never opened, and that counts as not open.
        Assert.Equal(!ready, VarnokMsgTipWindow.Instance?.hasOpen ?? false);
        if (!ready)
        {
            Assert.Equal("Please wait, AD not ready", VarnokMsgTipWindow.Instance!.txtTitle!.Value);
        }
        else
        {
            Assert.Equal("Income:1.25", income.txtCount!.Value);
        }
    }

    /// <summary>
    /// ShowReward finishes at once, calling doneCallBack inside the click and never failedCallBack.
    /// Placement stays null until a reward is shown, so null proves that the click requested none.
    /// </summary>
    private sealed class Ads(bool ready) : IAdService
    {
        public string? Placement { get; private set; }

        public bool isReadyInterTime => false;

        public bool IsRewardReady() => ready;

        public void ShowReward(string placement, Action? doneCallBack, Action? failedCallBack)
        {
            Placement = placement;
            doneCallBack?.Invoke();
        }

        public bool IsInterstitialReady() => false;

        public void ShowInterstitial()
        {
        }

        public void ShowBanner()
        {
        }

        public void HideBanner()
        {
        }
    }
}
