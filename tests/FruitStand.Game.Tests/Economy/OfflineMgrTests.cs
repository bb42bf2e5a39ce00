/*
 * Covers the income offered for time away, with a game booted inside each test over an in-memory
 * store. The nested Game class writes the last-seen stamp before booting, because start-up
 * measures the absence from it and then renews it. Offers come by two routes, at start-up and when
 * focus returns, and losing focus or quitting writes the stamp anew. Managers and window are
 * reached through static instances, so the test that needs two games disposes the first before
 * starting the second. The last test boots without the Game class, to run on the headless host's
 * simulated clock.
 */
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Startup;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Platform;
using FruitStand.Game.Tests.Framework.Save;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Economy;

public sealed class OfflineMgrTests
{
    /// <summary>
    /// A whole second in UTC, so turning it into a stamp loses nothing.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Whole seconds since the Unix epoch; the cast drops any fraction.
    /// </summary>
    private static long Stamp(DateTime utc) => (long)(utc - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>A wall clock the test sets by hand, standing in for the real one (it is not the headless host's).</summary>
    private sealed class SetClock : IWallClock
    {
        public DateTime UtcNow { get; set; } = Now;
    }

    /// <summary>A game started on a real-like clock, with the player last seen the given seconds ago (null: never).</summary>
    private sealed class Game : IDisposable
    {
        public Game(double? away, IWallClock? clock = null)
        {
            // With no clock passed in, the property and the engine options share this one object,
            // so setting Clock.UtcNow in a test moves the time the running game reads.
            Clock = clock as SetClock ?? new SetClock();
            Context = new EngineContext(new EngineOptions { WallClock = clock ?? Clock });
            Host = new HeadlessHost(Context);
            Store.SetInt(GuideMgr.GUIDEID, GuideStep.Finished);
            if (away is { } seconds)
            {
                // 150 seconds away is stored as Now minus 150. A negative value puts the stamp in
                // the future, which is what a clock set back looks like to the game.
                Store.SetString(OfflineMgr.OFFLINE_DATE_KEY, Stamp(Now.AddSeconds(-seconds)).ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            GameStart.Boot(Context, Store);
            Host.RunFrames(2);
        }

        public SetClock Clock { get; }

        public EngineContext Context { get; }

        public HeadlessHost Host { get; }

        /// <summary>
        /// The initialiser runs before the constructor's body, which lets the body fill the store
        /// ahead of the boot.
        /// </summary>
        public MemoryPreferenceStore Store { get; } = new();

        public static OfflineWindow Window => OfflineWindow.Instance!;

        public static double Income => SceneMgr.Instance.Income();

        public void Dispose() => Context.Dispose();
    }

    /// <summary>
    /// The rows walk the edges: 59 s is under the one-minute threshold, 60 s gives exactly 1
    /// minute, 150 s gives 2.5 with the fraction kept, 7200 s would be 120 minutes and is cut to 5,
    /// and a stamp an hour ahead gives none.
    /// </summary>
    [Theory]
    // seconds away, minutes of income offered (0: no window)
    [InlineData(59.0, 0.0)]
    [InlineData(60.0, 1.0)]
    [InlineData(150.0, 2.5)]
    [InlineData(7200.0, 5.0)]
    [InlineData(-3600.0, 0.0)]
    public void A_start_after_time_away_offers_up_to_five_minutes_of_income(double away, double minutes)
    {
        using var g = new Game(away);

        // With an income of zero the products below would match whatever the minutes, so the test
        // first makes sure there is some.
        Assert.True(Game.Income > 0);
        Assert.True(MainWindow.Instance!.hasOpen);
        Assert.Equal(minutes > 0, WindowMgr.Instance.IsOpen("OfflineWindow"));
        if (minutes > 0)
        {
            Assert.Equal(Game.Income * minutes, Game.Window.income, 6);
            Assert.Equal(FruitStand.Game.Framework.Tools.ToolMgr.ACNum(Game.Income * minutes, false, 3), Game.Window.txtIncome!.Value);
        }

        // the start renews the stamp, a clock set back included
        Assert.Equal(Stamp(Now).ToString(System.Globalization.CultureInfo.InvariantCulture), g.Store.GetString(OfflineMgr.OFFLINE_DATE_KEY, "none"));
    }

    [Fact]
    public void A_first_start_ever_offers_nothing()
    {
        using var g = new Game(null);

        Assert.False(WindowMgr.Instance.IsOpen("OfflineWindow"));
        // With no stamp to measure from, the start only writes the present time.
        Assert.Equal(Stamp(Now), OfflineMgr.Instance.OfflineDate);
    }

    [Fact]
    public void The_window_opened_at_start_up_survives_the_switch_to_the_main_state_by_its_group()
    {
        using var g = new Game(600);

        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        // The lower bound is the number of game states, so the window's group lies at or beyond
        // that count; this is what the test ties its survival of the state switch to.
        Assert.InRange(Game.Window.windowInfo.group, Enum.GetValues<GameState>().Length, int.MaxValue);
        Assert.True(Game.Window.hasOpen);
        g.Host.RunSeconds(5);
        Assert.True(Game.Window.hasOpen);
    }

    [Fact]
    public void Collect_pays_the_income_once()
    {
        using var g = new Game(600);
        var gold = CurrencyMgr.Instance.Gold;
        var income = Game.Window.income;

        Game.Window.btnCollect!.Click();
        // Calls the handler again after the click, before any frame has run, to show that a second
        // collect adds no gold.
        Game.Window.OnBtnCollectClick();
        g.Host.RunSeconds(1);

        Assert.Equal(gold + income, CurrencyMgr.Instance.Gold, 6);
        Assert.Equal(income, OfflineMgr.Instance.OfflinePaid, 6);
        Assert.False(Game.Window.hasOpen);
    }

    [Fact]
    public void The_advertisement_pays_twice_the_income_and_close_pays_nothing()
    {
        using (var g = new Game(600))
        {
            var gold = CurrencyMgr.Instance.Gold;
            var income = Game.Window.income;
            Game.Window.btnAD!.Click();
            Assert.Equal(OfflineWindow.Placement, g.Context.Service<DesktopAdService>().Current!.Placement);
            g.Host.RunSeconds(DesktopAdService.RewardLength + 0.1);
            Assert.True(g.Context.Service<DesktopAdService>().Finish());

            // No frame runs after Finish, so both the payment and the closing happen within that
            // call.
            Assert.Equal(gold + (2 * income), CurrencyMgr.Instance.Gold, 6);
            Assert.False(Game.Window.hasOpen);
        }

        // A fresh game over a fresh store, so neither the gold nor the offer of the first one
        // carries over.
        using (var g = new Game(600))
        {
            var gold = CurrencyMgr.Instance.Gold;
            Game.Window.btnClose!.Click();
            g.Host.RunSeconds(1);

            Assert.Equal(gold, CurrencyMgr.Instance.Gold);
            Assert.False(Game.Window.hasOpen);
            Assert.Equal(0, OfflineMgr.Instance.OfflinePaid);
        }
    }

    [Fact]
    public void Losing_focus_stamps_and_saves_and_coming_back_two_minutes_later_offers_two_minutes()
    {
        using var g = new Game(null);
        // Compared rather than checked against a fixed count, because start-up may have saved
        // already.
        var saves = g.Store.SaveCount;
        g.Clock.UtcNow = Now.AddSeconds(30);
        g.Host.SetFocus(false);

        Assert.Equal(Stamp(Now.AddSeconds(30)).ToString(System.Globalization.CultureInfo.InvariantCulture), g.Store.GetString(OfflineMgr.OFFLINE_DATE_KEY, "none"));
        Assert.True(g.Store.SaveCount > saves);

        // Left at 30 s and back at 150 s makes 120 s, hence two minutes of income.
        g.Clock.UtcNow = Now.AddSeconds(150);
        g.Host.SetFocus(true);
        Assert.True(Game.Window.hasOpen);
        Assert.Equal(Game.Income * 2, Game.Window.income, 6);

        // a second return while it is up keeps the offer as it was
        var offered = Game.Window.income;
        g.Host.SetFocus(false);
        // This absence of 850 s would be worth the full five minutes on its own, yet the open
        // window keeps its offer of two.
        g.Clock.UtcNow = Now.AddSeconds(1000);
        g.Host.SetFocus(true);
        Assert.Equal(offered, Game.Window.income);
    }

    [Fact]
    public void Coming_back_without_having_left_and_a_clock_set_back_pay_nothing()
    {
        using var g = new Game(null);
        g.Clock.UtcNow = Now.AddSeconds(600);
        // Ten minutes have passed on the clock, but focus was never lost, so there is no absence
        // to pay for.
        g.Host.SetFocus(true);
        Assert.False(WindowMgr.Instance.IsOpen("OfflineWindow"));

        g.Host.SetFocus(false);
        // Left at 600 s and back at -7200 s is a negative span: nothing is offered, but the stamp
        // still follows the clock back.
        g.Clock.UtcNow = Now.AddSeconds(-7200);
        g.Host.SetFocus(true);
        Assert.False(WindowMgr.Instance.IsOpen("OfflineWindow"));
        Assert.Equal(Stamp(Now.AddSeconds(-7200)), OfflineMgr.Instance.OfflineDate);
    }

    [Fact]
    public void Quitting_stamps_the_leaving_time_before_the_store_is_saved()
    {
        using var g = new Game(null);
        var saves = g.Store.SaveCount;
        g.Clock.UtcNow = Now.AddSeconds(42);
        g.Context.Application.Quit();

        Assert.Equal(Stamp(Now.AddSeconds(42)).ToString(System.Globalization.CultureInfo.InvariantCulture), g.Store.GetString(OfflineMgr.OFFLINE_DATE_KEY, "none"));
        Assert.True(g.Store.SaveCount > saves);
    }

    [Fact]
    public void A_simulated_clock_never_reads_or_writes_the_players_stamp()
    {
        // A day-old stamp is far over the one-minute threshold, so a start that read it would open
        // the window.
        var real = Stamp(Now.AddDays(-1)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var context = HeadlessHost.CreateContext();
        var host = new HeadlessHost(context);
        var store = new MemoryPreferenceStore();
        store.SetInt(GuideMgr.GUIDEID, GuideStep.Finished);
        store.SetString(OfflineMgr.OFFLINE_DATE_KEY, real);
        GameStart.Boot(context, store);
        host.RunFrames(2);

        Assert.False(WindowMgr.Instance.IsOpen("OfflineWindow"));
        host.SetFocus(false);
        // Two simulated minutes away do bring up an offer, as the last line shows, while the
        // stored stamp stays as it was; the absence is thus measured without the store.
        host.RunSeconds(120);
        host.SetFocus(true);
        context.Application.Quit();

        Assert.Equal(real, store.GetString(OfflineMgr.OFFLINE_DATE_KEY, "none"));
        Assert.True(WindowMgr.Instance.IsOpen("OfflineWindow"));
    }
}
