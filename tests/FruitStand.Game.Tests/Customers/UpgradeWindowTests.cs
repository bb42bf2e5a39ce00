/*
 * Checks the window that sells levels for a table's three pieces, from its texts and buttons
 * through to gold, levels and messages. Shop writes the tutorial step, gold and open tables into
 * the save, and Open shows the window on one table and hands back its instance. The tests then
 * click its buttons or call its handlers and compare the window with the table's info and
 * CurrencyMgr. NoAds and InstantAds replace the advertisement service, so both outcomes of the
 * free button can be checked without a real one.
 */
using FruitStand.Game.Customers;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Platform;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Customers;

public sealed class UpgradeWindowTests
{
    private static ShopFixture Shop(int guide, int unlocked, double gold) => new(() =>
    {
        LocalSave.SetInt(GuideMgr.GUIDEID, Math.Max(guide, 5));
        // Gold is kept as text with a point for decimals, so the culture is fixed; a machine that
        // writes a decimal comma would otherwise save another form.
        LocalSave.SetString(SaveKeys.Gold, gold.ToString(System.Globalization.CultureInfo.InvariantCulture));
        LocalSave.SetInt("TABLE_MAXLEVEL_1", unlocked);
        for (var i = 0; i < unlocked; i++)
        {
            LocalSave.SetFloat("TABLE_PROGRESS_1_" + i, 1f);
        }
    });

    /// <summary>
    /// The table is given by its index from 0, while the title counts from 1. Instance is read only
    /// after OpenWin, when the window is sure to exist.
    /// </summary>
    private static UpgradeWindow Open(ShopFixture f, int table)
    {
        UpgradeWindow.OpenWin(f.Tables.tableViews[table]);
        return UpgradeWindow.Instance!;
    }

    [Fact]
    public void Opening_on_a_table_shows_its_table_piece_frames_it_and_completes_the_tutorial_step()
    {
        using var f = Shop(5, 2, 250);
        var views = new List<System.Numerics.Vector3>();
        // Registered before the window opens, because opening is what posts the camera message.
        Send.RegisterMsg(SendType.CloseToView, o => views.Add(CloseToViewMsg.Read(o)));

        var w = Open(f, 1);

        Assert.True(w.hasOpen);
        Assert.Equal(6, GuideMgr.Instance.GuideID);
        Assert.Equal("TABLE 2", w.txtTitle!.Value);
        Assert.Equal("TABLE", w.txtName!.Value);
        Assert.Equal("LV.1", w.txtLevel!.Value);
        Assert.Equal("24", w.txtIncome!.Value);
        Assert.Equal("40", w.txtAfterIncome!.Value);
        Assert.Equal("200", w.txtPrice!.Value);
        Assert.True(w.btnUpgrade!.SceneObject.ActiveSelf);
        Assert.False(w.btnNoMoney!.SceneObject.ActiveSelf);
        Assert.True(w.btnFree!.SceneObject.ActiveSelf);
        // Single proves that opening moves the camera once, and to the table piece of the table
        // asked for.
        Assert.Equal(f.Tables.tableViews[1].tableRoot!.Position, Assert.Single(views));
        // 250 gold covers the table (200) and each chair (100): green marks, no level numbers
        Assert.True(w.tableGreen!.ActiveSelf);
        Assert.False(w.txtLeftChairLevel!.SceneObject.ActiveSelf);
        Assert.Equal(0, f.Context.Log.ErrorCount);
    }

    [Fact]
    public void Buying_a_chair_takes_its_price_raises_it_and_redraws_the_window()
    {
        using var f = Shop(9, 1, 150);
        var w = Open(f, 0);
        // The window starts on the table piece, so the chair has to be chosen before the upgrade
        // button applies to it.
        w.OnLeftChairClick();
        Assert.Equal("CHAIR", w.txtName!.Value);
        Assert.Equal("12", w.txtIncome!.Value);

        w.btnUpgrade!.Click();

        // 150 less the chair's 100 leaves 50. The next chair level costs 200, which is why the
        // same click also swaps the upgrade button for the greyed one.
        Assert.Equal(50, CurrencyMgr.Instance.Gold, 3);
        Assert.Equal(2, f.Tables.tableViews[0].info.LeftLevel);
        Assert.Equal("LV.2", w.txtLevel!.Value);
        Assert.Equal("20", w.txtIncome!.Value);
        // 50 gold no longer covers 200: the greyed button with the price, and the level on the piece button
        Assert.False(w.btnUpgrade.SceneObject.ActiveSelf);
        Assert.True(w.btnNoMoney!.SceneObject.ActiveSelf);
        Assert.Equal("200", w.txtNoPrice!.Value);
        Assert.Equal("2", w.txtLeftChairLevel!.Value);
        Assert.True(w.txtLeftChairLevel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_upgrade_to_level_5_switches_to_the_maximum_view_at_once()
    {
        using var f = Shop(9, 1, 10000);
        // Written after the shop has started and still in force: the single upgrade below ends at
        // level 5, so the level is not fixed at start-up.
        LocalSave.SetInt("TABLE_LEVEL_1_0", 4);
        var w = Open(f, 0);
        Assert.True(w.messageBGTran!.ActiveSelf);

        w.OnUpgradeClick();

        Assert.Equal(5, f.Tables.tableViews[0].info.TableLevel);
        Assert.False(w.btnFree!.SceneObject.ActiveSelf);
        // The greyed button has two uses: it shows the price when gold is short, and MAX at the
        // top level however much gold is left.
        Assert.True(w.btnNoMoney!.SceneObject.ActiveSelf);
        Assert.False(w.btnUpgrade!.SceneObject.ActiveSelf);
        Assert.True(w.txtMaxTran!.ActiveSelf);
        Assert.Equal("MAX", w.txtNoPrice!.Value);
        Assert.False(w.messageBGTran.ActiveSelf);
        Assert.True(w.messageBGMaxTran!.ActiveSelf);
        Assert.False(w.tableBG!.ActiveSelf);
        // a second press at the top changes nothing
        var gold = CurrencyMgr.Instance.Gold;
        // The handler is called directly because the button is hidden by now; it has to refuse at
        // level 5 by itself, or gold would be spent for nothing.
        w.OnUpgradeClick();
        Assert.Equal(gold, CurrencyMgr.Instance.Gold);
        Assert.Equal(5, f.Tables.tableViews[0].info.TableLevel);
    }

    /// <summary>
    /// Stepping left from 0 with 4 open gives 3, and right from 3 gives 0. With a single open table
    /// both arrows stay on it.
    /// </summary>
    [Theory]
    // unlocked tables, start, step left?, shown
    [InlineData(1, 0, true, 0)]
    [InlineData(1, 0, false, 0)]
    [InlineData(4, 0, true, 3)]
    [InlineData(4, 3, false, 0)]
    [InlineData(4, 1, false, 2)]
    public void The_arrows_step_over_the_unlocked_tables(int unlocked, int start, bool left, int shown)
    {
        using var f = Shop(9, unlocked, 0);
        var w = Open(f, start);

        if (left)
        {
            w.btnLeft!.Click();
        }
        else
        {
            w.btnRight!.Click();
        }

        Assert.Same(f.Tables.tableViews[shown], w.curTable);
        Assert.Equal("TABLE " + (shown + 1), w.txtTitle!.Value);
    }

    [Fact]
    public void The_free_button_without_an_advertisement_only_says_so()
    {
        using var f = Shop(9, 1, 0);
        // The service is swapped before the click, which must ask whether a reward is ready first,
        // since showing one here throws.
        f.Context.SetService<IAdService>(new NoAds());
        var w = Open(f, 0);

        w.btnFree!.Click();

        Assert.Equal("Please wait, AD not ready", VarnokMsgTipWindow.Instance!.txtTitle!.Value);
        Assert.True(VarnokMsgTipWindow.Instance.hasOpen);
        Assert.Equal(1, f.Tables.tableViews[0].info.TableLevel);
    }

    [Fact]
    public void A_watched_advertisement_gives_a_free_level()
    {
        using var f = Shop(9, 1, 0);
        var ads = new InstantAds();
        f.Context.SetService<IAdService>(ads);
        var w = Open(f, 0);

        // InstantAds reports success inside the call, so the level is already raised when Click
        // returns and no frame has to run.
        w.btnFree!.Click();

        Assert.Equal("UpgradeTable", ads.Placement);
        Assert.Equal(2, f.Tables.tableViews[0].info.TableLevel);
        // Gold began at 0 and stays there, so the level was neither charged nor refused for lack
        // of gold.
        Assert.Equal(0, CurrencyMgr.Instance.Gold);
        Assert.Equal("LV.2", w.txtLevel!.Value);
    }

    [Fact]
    public void A_tap_outside_closes_the_window_and_brings_the_camera_back()
    {
        using var f = Shop(9, 1, 0);
        var recovered = 0;
        Send.RegisterMsg(SendType.RecoverView, _ => recovered++);
        var w = Open(f, 0);

        var empty = w.emptyClose!.GetComponent<Engine.UI.Button>()!;
        empty.Click();
        // Gives the closing time to finish before the window's object is checked to be inactive.
        f.Run(0.5);

        Assert.False(w.hasOpen);
        Assert.False(w.SceneObject.ActiveSelf);
        Assert.Equal(1, recovered);
        // Closing must also let go of the swelling piece, or it would go on after the window is
        // gone.
        Assert.Null(f.Tables.tableViews[0].selectAni);
    }

    private sealed class NoAds : IAdService
    {
        public bool isReadyInterTime => false;

        public bool IsRewardReady() => false;

        /// <summary>
        /// Throws so that a window that skips the ready check fails the test loudly.
        /// </summary>
        public void ShowReward(string placement, Action? doneCallBack, Action? failedCallBack) => throw new InvalidOperationException("no advertisement is ready");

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

    private sealed class InstantAds : IAdService
    {
        public string? Placement { get; private set; }

        public bool isReadyInterTime => false;

        public bool IsRewardReady() => true;

        /// <summary>
        /// Keeps the placement for the test to compare, then reports the reward as watched at once;
        /// the failure callback is not used.
        /// </summary>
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
