/*
 * Pins down the arithmetic and the save keys of a single table's data, without building a scene or
 * running frames. Table makes a TableInfo for a world and index, and the tests then set levels or
 * progress and read prices and incomes. Upgrade prices and incomes come from rows in RefTable, so
 * those tests first load either the shipped data through RefDataMgr.InitBasic or a few rows of
 * their own through LoadRows. Unlock prices are checked without loading rows.
 */
using FruitStand.Game.Customers;
using FruitStand.Game.Framework.RefData;
using FruitStand.Game.Framework.Save;

namespace FruitStand.Game.Tests.Customers;

public sealed class TableInfoTests : GameFixture
{
    /// <summary>
    /// Two lines stand before the data, so a test's rows start on the third line and need five
    /// tab-separated fields in this order.
    /// </summary>
    private const string Head = "comment\nItemId\tTableUpgradeType\tPriceBase\tIncomeBase\tIncomeMul\n";

    private static void LoadRows(string rows)
    {
        var parsed = D2TableMgr.LoadTableByText("table", Head + rows, 2, 3);
        D2TableMgr.LoadByTable(RefTable.cacheMap, parsed);
    }

    /// <summary>
    /// SetData comes first because world and index form the save keys. Assigning Process also saves
    /// it: the last test reads 1 back from TABLE_PROGRESS_2_3 without writing it anywhere else.
    /// </summary>
    private static TableInfo Table(int world, int index, bool unlocked)
    {
        var info = new TableInfo();
        info.SetData(world, index);
        info.Process = unlocked ? 1f : 0f;
        return info;
    }

    [Theory]
    [InlineData(1, 0, 100)]
    [InlineData(1, 1, 2000)]
    [InlineData(1, 3, 6000)]
    [InlineData(1, 5, 10000)]
    [InlineData(2, 0, 10000)]
    [InlineData(2, 3, 28000)]
    [InlineData(4, 1, 16000)]
    public void Unlock_prices_by_world_and_index(int world, int index, double price)
    {
        var info = Table(world, index, false);

        Assert.Equal(price, info.UnlockPrice);
        Assert.Equal(price, info.NextPrice());
        info.Process = 0.25f;
        // NextPrice is what remains to be paid: with a quarter of 100 done it is 75, while
        // UnlockPrice stands for the whole price.
        Assert.Equal(price * 0.75, info.NextPrice(), 6);
    }

    [Theory]
    // piece, level, upgrade price, income, income after one more level (rows of the shipped table)
    [InlineData(TableUpgradeType.leftChair, 1, 100, 12, 20)]
    [InlineData(TableUpgradeType.rightChair, 3, 300, 28, 36)]
    [InlineData(TableUpgradeType.table, 1, 200, 24, 40)]
    [InlineData(TableUpgradeType.table, 4, 800, 72, 88)]
    public void Prices_and_incomes_of_an_unlocked_table(TableUpgradeType type, int level, double price, double income, double after)
    {
        RefDataMgr.InitBasic();
        var info = Table(1, 2, true);
        // The three pieces share the level, so one body serves each row. In the shipped data a
        // chair costs 100 per level and earns 8 more with each, the table 200 and 16: at level 4
        // it costs 800 and goes from 72 to 88.
        info.LeftLevel = level;
        info.RightLevel = level;
        info.TableLevel = level;

        Assert.Equal(price, info.GetUpgradePrice(type));
        Assert.Equal(income, info.GetIncome(type), 5);
        Assert.Equal(after, info.GetAfterIncome(type), 5);
    }

    [Fact]
    public void A_locked_table_earns_nothing_whatever_its_levels()
    {
        RefDataMgr.InitBasic();
        var locked = Table(1, 1, false);
        locked.TableLevel = 5;
        var open = Table(1, 0, true);

        Assert.Equal(0, locked.GetTableIncome());
        Assert.Equal(0, locked.GetIncome(TableUpgradeType.table));
        Assert.Equal(12 + 12 + 24, open.GetTableIncome(), 5);
        // the price to upgrade does not depend on the lock
        Assert.Equal(1000, locked.GetUpgradePrice(TableUpgradeType.table));
    }

    [Fact]
    public void Without_a_row_a_piece_costs_100_and_earns_nothing()
    {
        LoadRows("1\ttable\t50\t3\t1\n");
        var info = Table(1, 0, true);
        // Raised to show that the fallback price stays at 100 and does not grow with the level.
        info.LeftLevel = 3;

        Assert.Equal(100, info.GetUpgradePrice(TableUpgradeType.leftChair));
        Assert.Equal(0, info.GetIncome(TableUpgradeType.leftChair));
        Assert.Equal(50, info.GetUpgradePrice(TableUpgradeType.table));
        // The table piece alone gives 3 + 1 = 4 at level 1; the two chairs have no row and add 0.
        Assert.Equal(4, info.GetTableIncome(), 5);
    }

    [Fact]
    public void The_first_row_of_a_kind_is_the_one_used()
    {
        // The ids run against the row order, so this also shows that position in the text decides
        // and not the lower ItemId.
        LoadRows("9\tleftChair\t70\t1\t1\n2\tleftChair\t500\t9\t9\n");
        var info = Table(1, 0, true);

        Assert.Equal(70, info.GetUpgradePrice(TableUpgradeType.leftChair));
        Assert.Equal(2, info.GetIncome(TableUpgradeType.leftChair), 5);
    }

    [Fact]
    public void Levels_start_at_1_and_each_upgrade_raises_only_its_piece_under_its_key()
    {
        var info = Table(2, 3, true);

        info.Upgrade(TableUpgradeType.rightChair);
        info.Upgrade(TableUpgradeType.rightChair);
        info.Upgrade(TableUpgradeType.table);

        Assert.Equal(1, info.LeftLevel);
        // A level that was never raised is not written; the 1 read above is a default.
        Assert.False(LocalSave.HasKey("LEFT_CHAIR_2_3"));
        Assert.Equal(3, LocalSave.GetInt("RIGHT_CHAIR_2_3", 0));
        Assert.Equal(2, LocalSave.GetInt("TABLE_LEVEL_2_3", 0));
        Assert.Equal(1f, LocalSave.GetFloat("TABLE_PROGRESS_2_3", 0f));
    }
}
