using System.Collections.Concurrent;
using System.Globalization;

namespace FruitStand.Game.Framework.Save;

/// <summary>
/// Every key of the saved game. Per-world keys take the world number as {0}, per-station keys the
/// station's index in its world as {1}, both plain decimal (TABLE_LEVEL_2_0).
/// </summary>
public static class SaveKeys
{
    public const string Gold = "1000_Cash";
    public const string OfflineDate = "OfflineDate";
    public const string IsFirstGame = "IS_FIRST_GAME";
    public const string CurLanguage = "CurLanguage";
    public const string GuideId = "GUIDEID";
    public const string UseSceneId = "USESCENEID";
    public const string UnlockSceneCount = "UNLOCK_SCENE_COUNT";
    public const string ShelfProgress = "SHELF_PROGRESS_{0}_{1}";
    public const string ShelfLevel = "SHELF_LEVEL_{0}_{1}";
    public const string ShelfMaxLevel = "SHELF_MAXLEVEL_{0}";
    public const string JucingProgress = "JUCING_PROGRESS_{0}";
    public const string JucingLevel = "JUCING_LEVEL_{0}";
    public const string SaladProgress = "Salad_PROGRESS_{0}";
    public const string SaladSpeed = "Salad_SPEED_{0}";
    public const string SaladCapacity = "Salad_CAPACITY_{0}";
    public const string SaladIncome = "Salad_INCOME_{0}";
    public const string ManagerProgress = "MANAGER_PROGRESS";
    public const string ManagerSpeed = "MANAGER_SPEED";
    public const string ManagerCapacity = "MANAGER_CAPACITY";
    public const string ManagerIncome = "MANAGER_INCOME";
    public const string HireProgress = "HIRE_PROGRESS_{0}";
    public const string HireCount = "HIRE_COUNT_{0}";
    public const string TableProgress = "TABLE_PROGRESS_{0}_{1}";
    public const string TableLevel = "TABLE_LEVEL_{0}_{1}";
    public const string LeftChair = "LEFT_CHAIR_{0}_{1}";
    public const string RightChair = "RIGHT_CHAIR_{0}_{1}";
    public const string TableMaxLevel = "TABLE_MAXLEVEL_{0}";
    public const string HrProgress = "HR_PROGRESS_{0}";
    public const string HrHire = "HR_HIRE_{0}";
    public const string HrSpeed = "HR_SPEED_{0}";
    public const string HrCapacity = "HR_CAPACITY_{0}";

    /// <summary>Whether interstitial breaks may be shown (the settings window's switch).</summary>
    public const string OpenInterstitial = "OpenInterstitial";

    // The shop's statistics: numbers kept as text (counts and gold grow past what an int or a float holds exactly).
    public const string StatsPlayTime = "STATS_PLAY_TIME";
    public const string StatsGoldEarned = "STATS_GOLD_EARNED";
    public const string StatsGoldEarnedWorld = "STATS_GOLD_EARNED_{0}";
    public const string StatsTableCustomers = "STATS_TABLE_CUSTOMERS";
    public const string StatsShelfCustomers = "STATS_SHELF_CUSTOMERS";
    public const string StatsSaladCustomers = "STATS_SALAD_CUSTOMERS";
    public const string StatsKeeperFruit = "STATS_KEEPER_FRUIT";
    public const string StatsPickerFruit = "STATS_PICKER_FRUIT";
    public const string StatsTablesBought = "STATS_TABLES_BOUGHT";
    public const string StatsShelvesBought = "STATS_SHELVES_BOUGHT";
    public const string StatsWaitersHired = "STATS_WAITERS_HIRED";
    public const string StatsPickersHired = "STATS_PICKERS_HIRED";
    public const string StatsManagerLevels = "STATS_MANAGER_LEVELS";
    public const string StatsBoostsTaken = "STATS_BOOSTS_TAKEN";
    public const string StatsLongestAway = "STATS_LONGEST_AWAY";

    // Keys are read on every frame (a station's level, a table's progress): each one is formatted once
    // and handed out again, so reading a saved value allocates nothing. Damaged saves may name odd
    // worlds, so past a few thousand keys new ones are formatted afresh rather than kept.
    private const int CachedKeyLimit = 4096;

    // made at full size: a table that grew while a frame ran would allocate in that frame
    private static readonly ConcurrentDictionary<(string Pattern, int World, int Index, bool PerStation), string> Keys =
        new(Environment.ProcessorCount, CachedKeyLimit);

    /// <summary>A per-world key: "JUCING_LEVEL_{0}" for world 2 gives JUCING_LEVEL_2.</summary>
    public static string Format(string pattern, int worldId) => Cached((pattern, worldId, 0, false));

    /// <summary>A per-station key: "TABLE_LEVEL_{0}_{1}" for world 2, table 0 gives TABLE_LEVEL_2_0.</summary>
    public static string Format(string pattern, int worldId, int index) => Cached((pattern, worldId, index, true));

    private static string Cached((string Pattern, int World, int Index, bool PerStation) key)
    {
        if (Keys.TryGetValue(key, out var text))
        {
            return text;
        }

        text = key.PerStation
            ? string.Format(CultureInfo.InvariantCulture, key.Pattern, key.World, key.Index)
            : string.Format(CultureInfo.InvariantCulture, key.Pattern, key.World);
        if (Keys.Count < CachedKeyLimit)
        {
            Keys.TryAdd(key, text);
        }

        return text;
    }
}
