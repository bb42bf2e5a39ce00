/*
 * Boots a game over a save seeded with known statistics, drives it with simulated key presses and
 * compares the rows of the statistics window with the texts those figures should give. Each test
 * starts from the same seed, because the constructor hands it to the base class. Some tests read
 * the window after real frames, one calls its refresh directly to measure memory, and the last
 * checks the formatting function alone. The F1 test shares only the boot and the key helper.
 */
using FruitStand.Engine.Core;
using FruitStand.Engine.Input;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Framework.Windows;
using FruitStand.Game.Tests.Framework.Save;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.Economy;

/// <summary>A shop whose save already holds statistics, opened with the F2 key.</summary>
public sealed class StatsWindowTests : BootedGame
{
    public StatsWindowTests()
        : base(Saved)
    {
    }

    private static StatsWindow Window => StatsWindow.Instance!;

    /// <summary>
    /// Asks the window manager by type name, so a window object that still exists after closing
    /// counts as closed.
    /// </summary>
    private static bool IsOpen => WindowMgr.Instance.IsOpen(nameof(StatsWindow));

    /// <summary>
    /// No fruit picked by the player is seeded, so that row has to show 0 for a missing key, just
    /// as the shelf row does for a saved "0".
    /// </summary>
    private static void Saved(MemoryPreferenceStore store)
    {
        // A guide still at its start makes the boot wipe the store, and the figures below would go
        // with it.
        store.SetInt(SaveKeys.GuideId, GuideStep.Finished);
        store.SetString(SaveKeys.StatsPlayTime, "7500");
        store.SetString(SaveKeys.StatsGoldEarned, "1234567");
        store.SetString(SaveKeys.Format(SaveKeys.StatsGoldEarnedWorld, 1), "150000");
        store.SetString(SaveKeys.StatsTableCustomers, "55");
        store.SetString(SaveKeys.StatsShelfCustomers, "0");
        store.SetString(SaveKeys.StatsSaladCustomers, "1234567");
        store.SetString(SaveKeys.StatsPickerFruit, "100");
        store.SetString(SaveKeys.StatsTablesBought, "6");
        store.SetString(SaveKeys.StatsShelvesBought, "2");
        store.SetString(SaveKeys.StatsWaitersHired, "1");
        store.SetString(SaveKeys.StatsPickersHired, "2");
        store.SetString(SaveKeys.StatsManagerLevels, "32");
        store.SetString(SaveKeys.StatsBoostsTaken, "11");
        store.SetString(SaveKeys.StatsLongestAway, "86399");
    }

    /// <summary>
    /// The key is held for one frame so the game sees the press. The half second after release lets
    /// an opening or closing window settle before the caller checks it.
    /// </summary>
    private void Press(Key key)
    {
        Host.KeyDown(key);
        Host.RunFrames(1);
        Host.KeyUp(key);
        Host.RunSeconds(0.5);
    }

    [Fact]
    public void F2_opens_the_rows_of_the_saved_figures_and_closes_them_again()
    {
        Press(Key.F2);
        Assert.True(IsOpen);
        // Label and value alternate in row order, so row i is at 2 * i and 2 * i + 1. The other
        // tests index rows by this order: 6 is fruit you picked, 13 is boosts taken.
        string[] expected =
        [
            "Play time", "2h 05m",
            "Gold earned", "1.2M",
            "Gold earned in world 1", "150K",
            "Table customers", "55",
            "Shelf customers", "0",
            "Salad customers", "1234567",
            "Fruit you picked", "0",
            "Fruit pickers picked", "100",
            "Tables bought", "6",
            "Shelves bought", "2",
            "Waiters hired", "1",
            "Fruit pickers hired", "2",
            "Manager upgrades", "32",
            "Boosts taken", "11",
            "Longest time away", "23h 59m",
        ];
        Assert.Equal(expected.Length / 2, Window.txtValues.Length);
        for (var i = 0; i < Window.txtValues.Length; i++)
        {
            Assert.Equal(expected[2 * i], Window.txtLabels[i]!.Value);
            Assert.Equal(expected[(2 * i) + 1], Window.txtValues[i]!.Value);
        }

        Press(Key.F2);
        Assert.False(IsOpen);
        // The closed window's object is switched off but still reachable, and the next F2 has to
        // show it again.
        Assert.False(Window.SceneObject.ActiveSelf);
        Press(Key.F2);
        Assert.True(IsOpen);
        Assert.Equal(0, Context.Log.ErrorCount);
    }

    [Fact]
    public void An_open_window_follows_the_figures_and_Escape_closes_it()
    {
        Press(Key.F2);
        // The text object is kept and read again later, so the test also needs the row to be
        // updated in place.
        var playTime = Window.txtValues[0]!;
        Assert.Equal("2h 05m", playTime.Value);

        // the shop runs on behind the window: the next whole minute shows, the boosts row follows a boost
        Host.RunSeconds(60);
        // 7500 s is exactly 2h 05m, so a minute later the total is just past 7560 s and well short
        // of the 7620 s that would read 2h 07m.
        Assert.Equal("2h 06m", playTime.Value);
        StatsMgr.Instance.Add(StatsCounter.BoostsTaken);
        Host.RunFrames(1);
        // The seeded 11 plus one, picked up by the window within a single frame.
        Assert.Equal("12", Window.txtValues[13]!.Value);

        Press(Key.Escape);
        Assert.False(IsOpen);
    }

    /// <summary>Counting between batches, and an open window's frames while no figure moves, make no garbage.</summary>
    [Fact]
    public void Counting_and_an_open_window_allocate_nothing_while_no_text_changes()
    {
        Press(Key.F2);
        var stats = StatsMgr.Instance;
        // This counter covers the current thread only, so tests running in parallel cannot disturb
        // it. No frame runs inside the loop, so game time stands still and no save batch falls
        // due.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            stats.Add(StatsCounter.KeeperFruit);
            stats.GoldEarned(2.5);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // the rows take the new figures once, then frames with nothing new format nothing
        Window.Refresh(false);
        // The row rises from 0 by one for each of the 1000 counts. Formatting that text allocates,
        // which is why the baseline is taken again afterwards.
        Assert.Equal("1000", Window.txtValues[6]!.Value);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            Window.Refresh(false);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>F1 opens the help where this build has one; where it has none, nothing opens and at most one line is logged.</summary>
    [Fact]
    public void F1_toggles_the_help_or_does_nothing_without_one()
    {
        // Counts from before the key press, so that lines logged and windows opened by the boot
        // are left out of the comparison.
        var linesBefore = Log.Lines.Count;
        var openBefore = WindowMgr.Instance.openList.Count;
        Press(Key.F1);
        if (SettingWindow.HasWindow(MainWindow.HelpWindowName))
        {
            Assert.True(WindowMgr.Instance.IsOpen(MainWindow.HelpWindowName));
            Press(Key.F1);
            Assert.False(WindowMgr.Instance.IsOpen(MainWindow.HelpWindowName));
        }
        else
        {
            Assert.Equal(openBefore, WindowMgr.Instance.openList.Count);
            var logged = Log.Lines.GetRange(linesBefore, Log.Lines.Count - linesBefore).FindAll(l => l.Message.Contains(MainWindow.HelpWindowName, StringComparison.Ordinal));
            // Exactly one line since the press may name the help window, and at Info level,
            // because the closing asserts allow no warning in either branch.
            Assert.Single(logged);
            Assert.Equal(LogLevel.Info, logged[0].Level);
        }

        Assert.Equal(0, Context.Log.ErrorCount);
        Assert.Equal(0, Context.Log.WarningCount);
    }

    /// <summary>
    /// Durations drop unfinished minutes (59.9 s is 0h 00m) and let hours run past a day (360000 /
    /// 3600 = 100h); NaN reads as zero. Gold is shortened from thousands on to one decimal, with
    /// 8.25M rounding up to 8.3M. Plain counts keep all their digits.
    /// </summary>
    [Theory]
    // counter, value, text
    [InlineData(StatsCounter.PlayTime, 0, "0h 00m")]
    [InlineData(StatsCounter.PlayTime, 59.9, "0h 00m")]
    [InlineData(StatsCounter.PlayTime, 60, "0h 01m")]
    [InlineData(StatsCounter.PlayTime, 3599, "0h 59m")]
    [InlineData(StatsCounter.PlayTime, 3600, "1h 00m")]
    [InlineData(StatsCounter.PlayTime, 7500, "2h 05m")]
    [InlineData(StatsCounter.LongestAway, 360000, "100h 00m")]
    [InlineData(StatsCounter.LongestAway, double.NaN, "0h 00m")]
    [InlineData(StatsCounter.GoldEarned, 999, "999")]
    [InlineData(StatsCounter.GoldEarned, 12345, "12.3K")]
    [InlineData(StatsCounter.GoldEarned, 8250000, "8.3M")]
    [InlineData(StatsCounter.TableCustomers, 0, "0")]
    [InlineData(StatsCounter.TableCustomers, 1234567, "1234567")]
    [InlineData(StatsCounter.BoostsTaken, 3, "3")]
    public void Each_kind_of_figure_has_its_own_text(StatsCounter counter, double value, string text) =>
        Assert.Equal(text, StatsWindow.ValueText(counter, value));
}
