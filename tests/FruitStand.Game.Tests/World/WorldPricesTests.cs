/*
 * Boots whole games from a seeded save store and reads prices, incomes and saved keys off the
 * station views. A row name links the data in Values, the keys Seed writes before boot and the
 * value Read asks for afterwards, so a new kind of row needs a case in Read and, if it depends on
 * a saved level, one in Seed. The other tests buy things or post world messages, then check that
 * station purchases stay in their own world while manager levels are shared. TwoWorlds supplies
 * each game's starting save.
 */
using FruitStand.Game.Customers;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.RefData;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Player;
using FruitStand.Game.Staff;
using FruitStand.Game.Stations;
using FruitStand.Game.Tests.Framework.Save;
using FruitStand.Game.World;

namespace FruitStand.Game.Tests.World;

/// <summary>
/// What every station asks and pays in world 1 and in world 2, read from the stations the game built for
/// each world with the saved level of the case; and world 2's stations keep to world 2's saved values.
/// </summary>
public sealed class WorldPricesTests
{
    /// <summary>What is read, in which world, at which level (or index), and the value it must have.</summary>
    public static TheoryData<string, int, int, double> Values => new()
    {
        // tables: 100, then 2000 per index in world 1; 10000 + 6000 per index elsewhere. Furniture is
        // priced and pays the same in every world.
        { "table unlock", 1, 0, 100 },
        { "table unlock", 1, 3, 6000 },
        { "table unlock", 2, 0, 10000 },
        { "table unlock", 2, 2, 22000 },
        { "table unlock", 2, 3, 28000 },
        { "table piece upgrade", 1, 2, 400 },
        { "table piece upgrade", 2, 2, 400 },
        { "table income", 1, 1, 48 },
        { "table income", 2, 1, 48 },
        { "table income", 2, 3, 112 },

        // the juicer: L × W × 350 + 100 to upgrade; a cup 58 + 16 L in world 1, 120 + 32 L in world 2
        { "juicer upgrade", 1, 1, 450 },
        { "juicer upgrade", 2, 1, 800 },
        { "juicer upgrade", 1, 10, 3600 },
        { "juicer upgrade", 2, 10, 7100 },
        { "cup", 1, 1, 74 },
        { "cup", 2, 1, 152 },
        { "cup", 2, 10, 440 },
        { "cup", 1, 25, 458 },

        // the waiter station: world 2 adds 1000 and doubles the steps; world 1's first waiter is free
        { "waiter hire", 1, 0, 0 },
        { "waiter hire", 1, 1, 5000 },
        { "waiter hire", 2, 0, 1000 },
        { "waiter hire", 2, 1, 11000 },
        { "waiter hire", 2, 2, 21000 },
        { "waiter speed", 1, 0, 75 },
        { "waiter speed", 2, 0, 1075 },
        { "waiter speed", 2, 3, 1825 },
        { "waiter capacity", 1, 0, 100 },
        { "waiter capacity", 2, 0, 1100 },
        { "waiter capacity", 2, 2, 1700 },

        // shelves: 300 / 8000 × i in world 1; 10000, then 16000 more each, in world 2; L × W × 1000 to
        // upgrade and L × W × 116 a fruit
        { "shelf unlock", 1, 0, 300 },
        { "shelf unlock", 1, 1, 8000 },
        { "shelf unlock", 1, 2, 16000 },
        { "shelf unlock", 2, 0, 10000 },
        { "shelf unlock", 2, 1, 26000 },
        { "shelf unlock", 2, 2, 42000 },
        { "shelf upgrade", 1, 3, 3000 },
        { "shelf upgrade", 2, 3, 6000 },
        { "shelf income", 1, 3, 348 },
        { "shelf income", 2, 1, 232 },
        { "shelf income", 2, 3, 696 },

        // the salad station: 500 / 20000 to open; world 2's rows start at 1000 more; a bowl 180 or 480 × (1 + 0.25 v)
        { "salad unlock", 1, 0, 500 },
        { "salad unlock", 2, 0, 20000 },
        { "salad speed", 1, 0, 80 },
        { "salad speed", 2, 0, 1080 },
        { "salad speed", 2, 3, 2280 },
        { "salad capacity", 1, 0, 100 },
        { "salad capacity", 2, 0, 1100 },
        { "salad income", 1, 0, 160 },
        { "salad income", 2, 0, 1160 },
        { "bowl", 1, 0, 180 },
        { "bowl", 2, 0, 480 },
        { "bowl", 2, 3, 840 },

        // pickers: HireCount × W × 10000 + 300
        { "picker", 1, 0, 300 },
        { "picker", 1, 1, 10300 },
        { "picker", 2, 0, 300 },
        { "picker", 2, 1, 20300 },
        { "picker", 2, 4, 80300 },

        // a gold point holding 100 collected by the keeper, at the managers' income level, in its world
        { "gold point", 1, 0, 100 },
        { "gold point", 1, 10, 200 },
        { "gold point", 2, 0, 100 },
        { "gold point", 2, 10, 200 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Each_station_asks_and_pays_its_worlds_price(string what, int world, int level, double expected)
    {
        // The levels are written in the boot callback because the stations must come up with them;
        // the test itself never buys anything to reach a level.
        using var game = new TwoWorlds(store =>
        {
            store.SetInt(SaveKeys.UseSceneId, world);
            Seed(store, what, world, level);
        });

        // The view is fetched by world number, and its own WorldID is checked first, so a price
        // cannot pass by being read from the wrong world.
        var view = SceneMgr.Instance.GetSceneView(world)!;
        Assert.Equal(world, view.WorldID);
        // The comparison rounds to six decimal places, which leaves room for floating-point error
        // in multiplied incomes.
        Assert.Equal(expected, Read(view, what, level), 6);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level >= Engine.Core.LogLevel.Error);
    }

    [Fact]
    public void Buying_and_upgrading_everything_in_world_two_writes_only_world_two_keys()
    {
        using var game = new TwoWorlds(store =>
        {
            store.SetInt(SaveKeys.UseSceneId, 2);
            store.SetString(SaveKeys.Gold, "100000000");
        });

        // The snapshot is taken after boot and before the first purchase, so keys written while
        // the game starts do not count as changes.
        var before = WorldOneKeys(game.Store);
        var two = SceneMgr.Instance.GetSceneView(2)!;
        var t = two.tableMgr!.tableViews[0];
        // A progress of 1 is a fully paid pad: it unlocks the table, and the three piece upgrades
        // that follow then bring the pieces to level 2.
        t.AddProcess(1f);
        t.Upgrade(TableUpgradeType.leftChair);
        t.Upgrade(TableUpgradeType.rightChair);
        t.Upgrade(TableUpgradeType.table);
        var shelf = two.shelfMgr!.shelfViews[0];
        // The shelf is filled twice because the first payment opens it and the second raises it to
        // level 2. The juicer below needs one payment for the same level, as it already stands at
        // level 1 when nothing is saved.
        shelf.AddProcess(1f);
        shelf.AddProcess(1f);
        two.jucing!.AddProcess(1f);
        two.salad!.AddProcess(1f);
        two.salad.info.Upgrade(SaladType.Speed);
        two.salad.info.Upgrade(SaladType.Capacity);
        two.salad.info.Upgrade(SaladType.Income);
        two.hr!.AddProcess(1f);
        two.hr.info.Upgrade(HRType.Hire);
        two.hr.info.Upgrade(HRType.Speed);
        two.hr.info.Upgrade(HRType.Capacity);
        two.hireMgr!.AddProcess(1f);
        // Two seconds of frames let work that the purchases spread over later frames happen before
        // the keys are compared.
        game.Host.RunSeconds(2);

        // world 2 has its purchases
        Assert.Equal(1f, game.Store.GetFloat("TABLE_PROGRESS_2_0", 0f));
        // Key names are spelled out here instead of built with SaveKeys, so a change to the saved
        // format fails the test. The first number is the world and the second, where there is one,
        // the station index: TABLE_LEVEL_2_0 is the first table of world 2.
        Assert.Equal(2, game.Store.GetInt("TABLE_LEVEL_2_0", 0));
        Assert.Equal(2, game.Store.GetInt("LEFT_CHAIR_2_0", 0));
        Assert.Equal(1, game.Store.GetInt("TABLE_MAXLEVEL_2", 0));
        Assert.Equal(2, game.Store.GetInt("SHELF_LEVEL_2_0", 0));
        Assert.Equal(1, game.Store.GetInt("SHELF_MAXLEVEL_2", 0));
        Assert.Equal(2, game.Store.GetInt("JUCING_LEVEL_2", 0));
        Assert.Equal(1f, game.Store.GetFloat("Salad_PROGRESS_2", 0f));
        Assert.Equal(1, game.Store.GetInt("Salad_SPEED_2", 0));
        Assert.Equal(1f, game.Store.GetFloat("HR_PROGRESS_2", 0f));
        Assert.Equal(1, game.Store.GetInt("HR_HIRE_2", 0));
        Assert.Equal(1, game.Store.GetInt("HR_CAPACITY_2", 0));
        Assert.Equal(1, game.Store.GetInt("HIRE_COUNT_2", 0));
        Assert.Single(two.hireMgr.hireViews);

        // and world 1 has none of them
        var after = WorldOneKeys(game.Store);
        // The saved values are boxed tuples, so Equals compares their contents and not their
        // references. Two nulls are equal too, which covers keys that were absent before and still
        // are.
        foreach (var (key, value) in before)
        {
            Assert.True(Equals(value, after[key]), $"{key}: {value} became {after[key]}");
        }

        // Unchanged keys do not prove that the running world 1 is unchanged, so its live stations
        // are checked as well.
        var one = SceneMgr.Instance.GetSceneView(1)!;
        Assert.Equal(1, one.jucing!.info.Level);
        Assert.False(one.tableMgr!.tableViews[0].info.IsUnlock);
        Assert.False(one.salad!.IsUnlock());
        Assert.Empty(one.hr!.waiters);
        Assert.Empty(one.hireMgr!.hireViews);
    }

    [Fact]
    public void Managers_bought_in_world_one_are_bought_in_the_world_unlocked_after_and_the_keeper_keeps_its_levels()
    {
        // Only world 1 exists at boot, so world 2 has to pick up the managers' state when it is
        // built later. The manager keys carry no world number.
        using var game = new TwoWorlds(
            store =>
            {
                store.SetFloat(SaveKeys.ManagerProgress, 1f);
                store.SetInt(SaveKeys.ManagerSpeed, 4);
                store.SetInt(SaveKeys.ManagerCapacity, 3);
                store.SetInt(SaveKeys.ManagerIncome, 10);
            },
            worlds: 1);

        var keeper = PlayerMgr.Instance.player!;
        var speed = keeper.speed;
        var capacity = keeper.Capacity;
        // The fixed 8 shows that the saved capacity level took effect; without it, the later
        // comparison could be between two default values.
        Assert.Equal(8, capacity);

        // This message builds world 2's view on the spot, so it can be fetched on the next line
        // without running a frame.
        WorldMsg.Post(SendType.UnlockNewScene, WorldMsg.NewArgs(), 2);
        var two = SceneMgr.Instance.GetSceneView(2)!;
        Assert.True(two.manager!.IsUnlock());
        Assert.True(Util(two.manager.unlockTran));
        Assert.False(Util(two.manager.lockTran));
        // Income level 10 doubles income, in line with the gold point rows, where 100 gold pays
        // 200 at that level. The multiplier is read both from the station and from IncomeBoosts
        // for world 2.
        Assert.Equal(2f, two.manager.info.IncomeMul());
        Assert.Equal(2f, IncomeBoosts.Current.ManagerIncomeMul(2));

        WorldMsg.Post(SendType.ChangeWorld, WorldMsg.NewArgs(), 2);
        // The same keeper object is read before and after the change of world, so a reset of its
        // levels on entering would show here.
        Assert.Equal(speed, keeper.speed);
        Assert.Equal(capacity, keeper.Capacity);
        Assert.Equal(1f, game.Store.GetFloat(SaveKeys.ManagerProgress, 0f));
        Assert.Equal(4, game.Store.GetInt(SaveKeys.ManagerSpeed, 0));
    }

    [Fact]
    public void Managers_bought_in_world_one_show_bought_in_world_two_built_before()
    {
        using var game = new TwoWorlds(_ => { });
        var one = SceneMgr.Instance.GetSceneView(1)!;
        var two = SceneMgr.Instance.GetSceneView(2)!;
        // The lock must be showing at first, otherwise the final check that it is hidden would
        // prove nothing.
        Assert.True(Util(two.manager!.lockTran));

        // The purchase is made in world 1 only. World 2 reports it at once, but what world 2
        // displays is checked only after it has been entered.
        one.manager!.AddProcess(1f);
        Assert.True(two.manager.IsUnlock());
        WorldMsg.Post(SendType.ChangeWorld, WorldMsg.NewArgs(), 2);

        Assert.True(Util(two.manager.unlockTran));
        Assert.False(Util(two.manager.lockTran));
    }

    /// <summary>
    /// Tests the object's own active flag and not its parents', so it gives an answer even for a
    /// world that is not entered. A missing transform counts as not showing.
    /// </summary>
    private static bool Util(Engine.Scene.Transform? t) => t != null && t.SceneObject.ActiveSelf;

    /// <summary>Every per-world key of world 1, for its first eight stations, with what it holds (null: not saved).</summary>
    private static Dictionary<string, object?> WorldOneKeys(MemoryPreferenceStore store)
    {
        // These keys take the world number alone; the ones in perStation also take a station
        // index. A key in the wrong list would be formatted with the wrong number of arguments.
        string[] perWorld =
        [
            SaveKeys.ShelfMaxLevel, SaveKeys.JucingProgress, SaveKeys.JucingLevel, SaveKeys.SaladProgress, SaveKeys.SaladSpeed,
            SaveKeys.SaladCapacity, SaveKeys.SaladIncome, SaveKeys.HireProgress, SaveKeys.HireCount, SaveKeys.TableMaxLevel,
            SaveKeys.HrProgress, SaveKeys.HrHire, SaveKeys.HrSpeed, SaveKeys.HrCapacity,
        ];
        string[] perStation =
        [
            SaveKeys.ShelfProgress, SaveKeys.ShelfLevel, SaveKeys.TableProgress, SaveKeys.TableLevel, SaveKeys.LeftChair, SaveKeys.RightChair,
        ];
        var keys = new Dictionary<string, object?>();
        foreach (var p in perWorld)
        {
            Add(SaveKeys.Format(p, 1));
        }

        foreach (var p in perStation)
        {
            for (var i = 0; i < 8; i++)
            {
                Add(SaveKeys.Format(p, 1, i));
            }
        }

        return keys;

        // A key does not tell its type, so it is read as int, float and string and the three
        // results are kept together. Because an unsaved key is null, one that first appears with a
        // zero in it still counts as a change. The NaN default is harmless: tuple equality treats
        // two NaNs as equal.
        void Add(string key) => keys[key] = store.HasKey(key)
            ? (object)(store.GetInt(key, int.MinValue), store.GetFloat(key, float.NaN), store.GetString(key, "?"))
            : null;
    }

    /// <summary>
    /// Writes the saved level a row needs. Names without a case, such as "table unlock" and "shelf
    /// unlock", write nothing: their stations must stay locked, and for tables and shelves the
    /// level is the station index that Read uses.
    /// </summary>
    private static void Seed(MemoryPreferenceStore s, string what, int w, int level)
    {
        switch (what)
        {
            case "table piece upgrade":
                // Progress 1 marks the table as bought, so that it is a level's upgrade price that
                // gets read and not the price to open it.
                s.SetFloat(SaveKeys.Format(SaveKeys.TableProgress, w, 0), 1f);
                s.SetInt(SaveKeys.Format(SaveKeys.TableLevel, w, 0), level);
                break;
            case "table income":
                s.SetFloat(SaveKeys.Format(SaveKeys.TableProgress, w, 0), 1f);
                s.SetInt(SaveKeys.Format(SaveKeys.TableLevel, w, 0), level);
                // Income depends on the whole set, so both chairs get the table's level.
                s.SetInt(SaveKeys.Format(SaveKeys.LeftChair, w, 0), level);
                s.SetInt(SaveKeys.Format(SaveKeys.RightChair, w, 0), level);
                break;
            case "juicer upgrade" or "cup":
                // For level 10 in world 2 the upgrade is 10 × 2 × 350 + 100 = 7100 and the cup 120
                // + 32 × 10 = 440.
                s.SetInt(SaveKeys.Format(SaveKeys.JucingLevel, w), level);
                break;
            case "waiter hire":
                s.SetInt(SaveKeys.Format(SaveKeys.HrHire, w), level);
                break;
            case "waiter speed":
                s.SetInt(SaveKeys.Format(SaveKeys.HrSpeed, w), level);
                break;
            case "waiter capacity":
                s.SetInt(SaveKeys.Format(SaveKeys.HrCapacity, w), level);
                break;
            case "shelf upgrade" or "shelf income":
                // Shelf unlock and shelf upgrade rows both read NextCost; the saved level is what
                // makes it return the upgrade price, 3 × 2 × 1000 = 6000 at level 3 in world 2.
                s.SetInt(SaveKeys.Format(SaveKeys.ShelfLevel, w, 0), level);
                break;
            case "salad speed":
                s.SetInt(SaveKeys.Format(SaveKeys.SaladSpeed, w), level);
                break;
            case "salad capacity":
                s.SetInt(SaveKeys.Format(SaveKeys.SaladCapacity, w), level);
                break;
            case "salad income" or "bowl":
                // One saved level serves two readings: the price of the next income upgrade, and
                // the bowl itself, 480 × (1 + 0.25 × 3) = 840 at level 3 in world 2.
                s.SetInt(SaveKeys.Format(SaveKeys.SaladIncome, w), level);
                break;
            case "picker":
                // The level is the number of pickers already hired: with 4 in world 2 the next
                // costs 4 × 2 × 10000 + 300 = 80300.
                s.SetInt(SaveKeys.Format(SaveKeys.HireCount, w), level);
                break;
            case "gold point":
                // The world is not used here, since managers are shared. They must be marked as
                // bought as well as given an income level.
                s.SetFloat(SaveKeys.ManagerProgress, 1f);
                s.SetInt(SaveKeys.ManagerIncome, level);
                break;
        }
    }

    /// <summary>
    /// Uses the level only as an index for table and shelf unlocks; other station rows read the
    /// first station, the one Seed wrote to. An unknown name throws, so a misspelt row fails
    /// instead of passing unread.
    /// </summary>
    private static double Read(SceneView v, string what, int level) => what switch
    {
        "table unlock" => v.tableMgr!.tableViews[level].info.NextPrice(),
        "table piece upgrade" => v.tableMgr!.tableViews[0].info.GetUpgradePrice(TableUpgradeType.table),
        "table income" => v.tableMgr!.tableViews[0].info.GetTableIncome(),
        "juicer upgrade" => v.jucing!.info.NextCost(),
        "cup" => v.jucing!.info.JuiceIncome(),
        "waiter hire" => v.hr!.info.GetPrice(HRType.Hire),
        "waiter speed" => v.hr!.info.GetPrice(HRType.Speed),
        "waiter capacity" => v.hr!.info.GetPrice(HRType.Capacity),
        "shelf unlock" => v.shelfMgr!.shelfViews[level].info.NextCost(),
        "shelf upgrade" => v.shelfMgr!.shelfViews[0].info.NextCost(),
        "shelf income" => v.shelfMgr!.shelfViews[0].info.GetIncome(),
        "salad unlock" => v.salad!.info.NextCost(),
        "salad speed" => v.salad!.info.GetPrice(SaladType.Speed),
        "salad capacity" => v.salad!.info.GetPrice(SaladType.Capacity),
        "salad income" => v.salad!.info.GetPrice(SaladType.Income),
        "bowl" => v.salad!.info.SaladIncome(),
        "picker" => v.hireMgr!.info.NextCost(),
        "gold point" => Collect(v.tableMgr!.tableViews[0].goldPointView!),
        _ => throw new ArgumentOutOfRangeException(nameof(what), what, null),
    };

    /// <summary>
    /// Measures what the keeper really receives and not the multiplier alone. Taking the difference
    /// in gold keeps the starting balance out of the result, and no frame runs in between, so the
    /// payment has to arrive within OnEnterGo.
    /// </summary>
    private static double Collect(GoldPointView point)
    {
        point.AddGold(100);
        var before = CurrencyMgr.Instance.Gold;
        point.OnEnterGo(PlayerMgr.Instance.player!.go);
        return CurrencyMgr.Instance.Gold - before;
    }

    /// <summary>A game booted with both worlds built (or only world 1), the tutorial done.</summary>
    private sealed class TwoWorlds : BootedGame
    {
        /// <summary>
        /// The caller's seed runs last, so a test can override the finished tutorial or the world
        /// count set here. The world to start in is left to the caller.
        /// </summary>
        public TwoWorlds(Action<MemoryPreferenceStore> seed, int worlds = 2)
            : base(store =>
            {
                store.SetInt(SaveKeys.GuideId, GuideStep.Finished);
                store.SetInt(SaveKeys.UnlockSceneCount, worlds);
                seed(store);
            })
        {
        }
    }
}
