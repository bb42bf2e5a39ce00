using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Framework.Startup;
using FruitStand.Game.Tests.Framework.Save;
using FruitStand.Game.Tooling;

namespace FruitStand.Game.Tests.Economy;

public sealed class StatsMgrTests
{
    private const double RunSeconds = 480;

    private static readonly StatsCounter[] All = Enum.GetValues<StatsCounter>();

    /// <summary>
    /// A new game played by the bot for eight minutes: every counter the shop reports agrees with the
    /// run's own tally, the gold earned with every rise of the gold seen from outside, and after a restart
    /// over the same save every counter reads back as it was.
    /// </summary>
    [Fact]
    public void A_played_shop_counts_what_the_run_tallied_and_reads_it_back_after_a_restart()
    {
        var store = new MemoryPreferenceStore();
        var saved = new double[All.Length];
        double savedWorld1;
        using (var first = HeadlessHost.CreateContext())
        {
            var log = new MemoryLogSink();
            first.Log.AddSink(log);
            var host = new HeadlessHost(first);
            GameStart.Boot(first, store);
            host.RunFrames(2);

            var rises = 0.0;
            var lastGold = CurrencyMgr.Instance.Gold;
            var watch = new Subscriptions();
            watch.Message(SendType.GoldChange, _ =>
            {
                var gold = CurrencyMgr.Instance.Gold;
                rises += Math.Max(0, gold - lastGold);
                lastGold = gold;
            });
            var stats = StatsMgr.Instance;
            var playedBefore = stats.Get(StatsCounter.PlayTime);
            AutoPlayer.Start(first);

            host.RunSeconds(RunSeconds);

            watch.Clear();
            var tally = ShopTally.Instance;
            Assert.True(tally.Served > 0 && tally.Sold > 0 && tally.Bowls > 0 && tally.Picked > 0, "the shop did not get busy");
            Assert.Equal(tally.Served, stats.Get(StatsCounter.TableCustomers));
            Assert.Equal(tally.Sold, stats.Get(StatsCounter.ShelfCustomers));
            Assert.Equal(tally.Bowls, stats.Get(StatsCounter.SaladCustomers));
            Assert.Equal(tally.Picked, stats.Get(StatsCounter.PickerFruit));

            // collections, gold gifts and pay for time away, and nothing spent, make the gold earned
            var earned = stats.Get(StatsCounter.GoldEarned);
            Assert.True(FlyRewardMgr.Instance.BoostsTaken > 0, "no boost was taken");
            Assert.Equal(FlyRewardMgr.Instance.BoostsTaken, stats.Get(StatsCounter.BoostsTaken));
            Assert.True(earned > tally.Collected + OfflineMgr.Instance.OfflinePaid, "gifts missing: " + earned + " vs collected " + tally.Collected);
            Assert.Equal(rises, earned, 6);
            Assert.Equal(earned, stats.GoldEarnedIn(1));
            Assert.Equal(0, stats.GoldEarnedIn(2));

            // a fresh game: every hire and manager level now saved was bought in this run
            Assert.Equal(store.GetInt(SaveKeys.Format(SaveKeys.HrHire, 1), 0), stats.Get(StatsCounter.WaitersHired));
            Assert.Equal(store.GetInt(SaveKeys.Format(SaveKeys.TableMaxLevel, 1), 0), stats.Get(StatsCounter.TablesBought));
            Assert.Equal(store.GetInt(SaveKeys.Format(SaveKeys.ShelfMaxLevel, 1), 0), stats.Get(StatsCounter.ShelvesBought));
            Assert.Equal(store.GetInt(SaveKeys.Format(SaveKeys.HireCount, 1), 0), stats.Get(StatsCounter.PickersHired));
            Assert.True(stats.Get(StatsCounter.TablesBought) > 0 && stats.Get(StatsCounter.ShelvesBought) > 0 && stats.Get(StatsCounter.PickersHired) > 0, "nothing was bought");
            Assert.True(stats.Get(StatsCounter.KeeperFruit) > 0, "the keeper picked nothing");
            var managerLevels = store.GetInt(SaveKeys.ManagerSpeed, 0) + store.GetInt(SaveKeys.ManagerCapacity, 0) + store.GetInt(SaveKeys.ManagerIncome, 0);
            Assert.True(managerLevels > 0);
            Assert.Equal(managerLevels, stats.Get(StatsCounter.ManagerLevels));
            Assert.Equal(RunSeconds, stats.Get(StatsCounter.PlayTime) - playedBefore, 1);

            for (var i = 0; i < All.Length; i++)
            {
                saved[i] = stats.Get(All[i]);
            }

            savedWorld1 = stats.GoldEarnedIn(1);
            Assert.DoesNotContain(log.Lines, l => l.Message.Contains("STATS_", StringComparison.Ordinal));
            Assert.Equal(0, first.Log.ErrorCount);
        }

        using var second = HeadlessHost.CreateContext();
        var secondLog = new MemoryLogSink();
        second.Log.AddSink(secondLog);
        GameStart.Boot(second, store);
        new HeadlessHost(second).RunFrames(2);
        var again = StatsMgr.Instance;
        for (var i = 0; i < All.Length; i++)
        {
            if (All[i] == StatsCounter.PlayTime)
            {
                // the new start has played its first frame
                Assert.InRange(again.Get(All[i]), saved[i], saved[i] + 0.1);
            }
            else
            {
                Assert.Equal(saved[i], again.Get(All[i]));
            }
        }

        Assert.Equal(savedWorld1, again.GoldEarnedIn(1));
        Assert.DoesNotContain(secondLog.Lines, l => l.Message.Contains("STATS_", StringComparison.Ordinal));
        Assert.Equal(0, second.Log.ErrorCount);
    }

    /// <summary>Damaged counters: each reads as 0, is logged by its key and saved as 0, and the others are kept.</summary>
    [Theory]
    [InlineData("lots")]
    [InlineData("-5")]
    [InlineData("NaN")]
    [InlineData("")]
    [InlineData(null)]
    public void A_damaged_counter_reads_as_zero_with_a_line_naming_it(string? damaged)
    {
        using var game = new SavedGame(store =>
        {
            if (damaged == null)
            {
                // a number where a text belongs
                store.SetInt(SaveKeys.StatsTableCustomers, 12);
            }
            else
            {
                store.SetString(SaveKeys.StatsTableCustomers, damaged);
            }

            store.SetString(SaveKeys.StatsShelfCustomers, "40");
            store.SetString(SaveKeys.Format(SaveKeys.StatsGoldEarnedWorld, 2), "1e400");
        });

        var stats = StatsMgr.Instance;
        Assert.Equal(0, stats.Get(StatsCounter.TableCustomers));
        Assert.Equal(40, stats.Get(StatsCounter.ShelfCustomers));
        Assert.Equal(0, stats.GoldEarnedIn(2));
        var lines = game.Log.Lines.FindAll(l => l.Message.StartsWith("save: STATS_", StringComparison.Ordinal));
        Assert.Equal(2, lines.Count);
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("save: " + SaveKeys.StatsTableCustomers + " was ", StringComparison.Ordinal) && l.Message.EndsWith(", now 0", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Message.StartsWith("save: STATS_GOLD_EARNED_2 was ", StringComparison.Ordinal));
        Assert.Equal("0", game.Store.GetString(SaveKeys.StatsTableCustomers, "unset"));
    }

    /// <summary>Counts stay in memory between batches; a batch goes to the save on the first count after ten seconds.</summary>
    [Fact]
    public void Counters_go_to_the_save_in_batches_not_on_every_count()
    {
        using var game = new SavedGame(_ => { });
        var stats = StatsMgr.Instance;
        game.Host.RunSeconds(1);
        stats.Add(StatsCounter.TablesBought);
        Assert.False(game.Store.HasKey(SaveKeys.StatsTablesBought));

        game.Host.RunSeconds(StatsMgr.SaveEvery);
        Assert.False(game.Store.HasKey(SaveKeys.StatsTablesBought));
        stats.Add(StatsCounter.TablesBought);
        Assert.Equal("2", game.Store.GetString(SaveKeys.StatsTablesBought, "unset"));

        stats.Add(StatsCounter.TablesBought);
        Assert.Equal("2", game.Store.GetString(SaveKeys.StatsTablesBought, "unset"));

        // leaving the game (the window losing focus) saves what was counted since, and the store goes to disk
        var flushes = game.Store.SaveCount;
        game.Host.SetFocus(false);
        game.Host.Step();
        Assert.Equal("3", game.Store.GetString(SaveKeys.StatsTablesBought, "unset"));
        Assert.True(game.Store.SaveCount > flushes);
    }

    /// <summary>Gold counts for the world being played; nothing, negatives and non-numbers count nothing.</summary>
    [Fact]
    public void Gold_earned_counts_for_the_current_world_and_only_real_amounts_count()
    {
        using var game = new SavedGame(_ => { });
        var stats = StatsMgr.Instance;
        stats.GoldEarned(100);
        game.Store.SetInt(SaveKeys.UseSceneId, 2);
        stats.GoldEarned(250.5);
        stats.GoldEarned(0);
        stats.GoldEarned(-30);
        stats.GoldEarned(double.NaN);
        stats.GoldEarned(double.PositiveInfinity);

        Assert.Equal(350.5, stats.Get(StatsCounter.GoldEarned));
        Assert.Equal(100, stats.GoldEarnedIn(1));
        Assert.Equal(250.5, stats.GoldEarnedIn(2));
        Assert.Equal(0, stats.GoldEarnedIn(3));
    }

    /// <summary>
    /// Time away: paid pay keeps the longest real time away (not the five-minute cap of the pay); a window
    /// closed without collecting counts nothing.
    /// </summary>
    [Fact]
    public void The_longest_time_away_is_the_longest_one_paid_for()
    {
        using var game = new SavedGame(_ => { });
        var offline = OfflineMgr.Instance;
        var stats = StatsMgr.Instance;
        var window = OfflineWindow.Instance!;

        Away(game, offline, 2 * 3600 + 300);
        Assert.True(window.hasOpen);
        var gold = CurrencyMgr.Instance.Gold;
        window.OnBtnCollectClick();
        Assert.Equal(2 * 3600 + 300, stats.Get(StatsCounter.LongestAway));
        Assert.Equal(CurrencyMgr.Instance.Gold - gold, stats.Get(StatsCounter.GoldEarned), 6);
        game.Host.RunSeconds(1);

        Away(game, offline, 5 * 3600);
        Assert.True(window.hasOpen);
        window.OnBtnCloseClick();
        game.Host.RunSeconds(1);
        Assert.Equal(2 * 3600 + 300, stats.Get(StatsCounter.LongestAway));

        Away(game, offline, 600);
        window.OnBtnCollectClick();
        Assert.Equal(2 * 3600 + 300, stats.Get(StatsCounter.LongestAway));
    }

    private static void Away(SavedGame game, OfflineMgr offline, long seconds)
    {
        offline.OnPause(true);
        game.Clock.Advance(seconds);
        offline.OnPause(false);
    }

    /// <summary>A game past the tutorial's wiped steps, with one table open so the shop has an income, on its own clock.</summary>
    private sealed class SavedGame : BootedGame
    {
        public SavedGame(Action<MemoryPreferenceStore> seed)
            : base(store =>
            {
                store.SetInt(SaveKeys.GuideId, 9);
                store.SetFloat(SaveKeys.Format(SaveKeys.TableProgress, 1, 0), 1f);
                store.SetInt(SaveKeys.Format(SaveKeys.TableMaxLevel, 1), 1);
                seed(store);
            })
        {
        }

        public ManualWallClock Clock => (ManualWallClock)Context.Clock.WallClock;
    }
}
