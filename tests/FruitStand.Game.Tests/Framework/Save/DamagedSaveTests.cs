/*
 * Starts the game on saves with one damaged value each and checks that the value is repaired and
 * named in the log while the rest of the save survives. Each case writes the good save, puts the
 * damaged entry on top, boots the game and runs it until it stands in Main. It then reads the
 * store back and compares the running game's gold and keeper with what should have been kept.
 */
using FruitStand.Game.Economy;
using FruitStand.Game.Framework;
using FruitStand.Game.Player;
using FruitStand.Game.World;
using FruitStand.Game.Framework.Startup;
using FruitStand.Game.Tests.Framework.Startup;

namespace FruitStand.Game.Tests.Framework.Save;

public sealed class DamagedSaveTests : GameFixture
{
    // a save past the tutorial with the juicer at level 3, tables 0 and 1 and a waiter bought
    private static readonly (string Key, object Value)[] GoodSave =
    [
        ("GUIDEID", 6),
        ("1000_Cash", "5000"),
        ("USESCENEID", 1),
        ("JUCING_LEVEL_1", 3),
        ("JUCING_PROGRESS_1", 1f),
        ("TABLE_MAXLEVEL_1", 2),
        ("TABLE_PROGRESS_1_0", 1f),
        ("TABLE_PROGRESS_1_1", 1f),
        ("TABLE_LEVEL_1_0", 2),
        ("LEFT_CHAIR_1_0", 2),
        ("HR_PROGRESS_1", 1f),
        ("HR_HIRE_1", 1),
        ("HR_SPEED_1", 4),
    ];

    /// <summary>
    /// The rows cover wrong types, values that are not finite, and values out of range. Text that
    /// holds a number is converted ("4" becomes 4), while "three" gives the default 1. Numbers past
    /// a limit are cut to it, as 999 becomes 25, and "1e400" is too large for a double, so the gold
    /// falls to "0". "1e300" is large but valid: it stays, and its empty last column means that no
    /// log line is required.
    /// </summary>
    public static TheoryData<string, object, object, string> Damage => new()
    {
        // key, damaged value, what the game keeps instead, what the log names
        { "JUCING_LEVEL_1", "three", 1, "JUCING_LEVEL_1" },
        { "JUCING_LEVEL_1", "4", 4, "JUCING_LEVEL_1" },
        { "HR_SPEED_1", 7.0f, 7, "HR_SPEED_1" },
        { "TABLE_PROGRESS_1_1", "1", 1f, "TABLE_PROGRESS_1_1" },
        { "TABLE_PROGRESS_1_1", float.NaN, 0f, "TABLE_PROGRESS_1_1" },
        { "HR_PROGRESS_1", float.PositiveInfinity, 1f, "HR_PROGRESS_1" },
        { "1000_Cash", "NaN", "0", "1000_Cash" },
        { "1000_Cash", "lots", "0", "1000_Cash" },
        { "JUCING_LEVEL_1", -3, 1, "JUCING_LEVEL_1" },
        { "HR_HIRE_1", -1, 0, "HR_HIRE_1" },
        { "TABLE_LEVEL_1_0", -2, 1, "TABLE_LEVEL_1_0" },
        { "GUIDEID", -5, 5, "GUIDEID" },
        { "GUIDEID", "six", 5, "GUIDEID" },
        { "GUIDEID", "7", 7, "GUIDEID" },
        { "JUCING_LEVEL_1", 999, 25, "JUCING_LEVEL_1" },
        { "HR_SPEED_1", 500, 20, "HR_SPEED_1" },
        { "HR_HIRE_1", 40, 5, "HR_HIRE_1" },
        { "LEFT_CHAIR_1_0", 77, 5, "LEFT_CHAIR_1_0" },
        { "TABLE_PROGRESS_1_0", 7.5f, 1f, "TABLE_PROGRESS_1_0" },
        { "JUCING_PROGRESS_1", -0.5f, 0f, "JUCING_PROGRESS_1" },
        { "USESCENEID", 99999, 1, "USESCENEID" },
        { "USESCENEID", -4, 1, "USESCENEID" },
        { "1000_Cash", "1e400", "0", "1000_Cash" },
        { "1000_Cash", "1e300", "1e300", "" },
        { "1000_Cash", 5000, "5000", "1000_Cash" },
        { "1000_Cash", 61.5f, "61.5", "1000_Cash" },
        { "MANAGER_CAPACITY", int.MaxValue, 20, "MANAGER_CAPACITY" },
        { "MANAGER_SPEED", int.MaxValue, 20, "MANAGER_SPEED" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_value_is_replaced_and_logged_and_the_game_starts_with_the_rest_kept(
        string key, object damaged, object kept, string logged)
    {
        var store = new MemoryPreferenceStore();
        foreach (var (k, v) in GoodSave)
        {
            SaveCheckCapsTests.Put(store, k, v);
        }

        // Written after the good save so that it replaces the entry with the same key. The MANAGER
        // keys are not in the good save and are simply added.
        SaveCheckCapsTests.Put(store, key, damaged);

        GameStart.Boot(Context, store);
        // Start-up goes on over several frames, so the game needs time to reach Main before the
        // checks.
        Host.RunFrames(120);

        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        // A repair may log errors, but it must not let an exception through.
        Assert.Equal(0, Context.Log.ExceptionCount);
        Assert.NotNull(SceneMgr.Instance.CurSceneView());
        if (logged.Length > 0)
        {
            Assert.True(Log.Contains(logged), "no log line names " + logged);
        }

        // This reads with the getter for the type of the kept value. The store returns the default
        // for a value of another type, so the check also proves that the entry was rewritten in
        // its proper type: the text "4" must now be the integer 4.
        Assert.Equal(kept, Read(store, key, kept));
        foreach (var (k, v) in GoodSave)
        {
            // The damaged key was checked above, and the gold is checked through the currency
            // manager below.
            if (k != key && k != "1000_Cash")
            {
                Assert.Equal(v, Read(store, k, v));
            }
        }

        if (key != "1000_Cash")
        {
            Assert.Equal(5000, CurrencyMgr.Instance.Gold);
        }
        else
        {
            // The kept value is text in each gold row. Parsing it with the invariant culture makes
            // "61.5" mean the same on a machine that writes decimals with a comma.
            Assert.Equal(double.Parse((string)kept, System.Globalization.CultureInfo.InvariantCulture), CurrencyMgr.Instance.Gold);
        }

        // a level past its cap would wrap the keeper's sums: it carries and walks within the game's range
        var keeper = PlayerMgr.Instance.player!;
        // Checked for each row, though only the two MANAGER rows store a level far too high for
        // the keeper.
        Assert.InRange(keeper.Capacity, 5, 25);
        Assert.InRange(keeper.speed, 0f, 8f);
    }

    /// <summary>
    /// Picks the getter by the type of the last argument, whose value plays no part. The defaults
    /// are values that no row expects, so a missing entry or one of the wrong type cannot pass as
    /// correct.
    /// </summary>
    private static object Read(MemoryPreferenceStore store, string key, object like) => like switch
    {
        int => store.GetInt(key, int.MinValue),
        float => store.GetFloat(key, float.NaN),
        _ => store.GetString(key, "(missing)"),
    };
}
