/*
 * Checks how tab-separated table text becomes typed rows, and what happens to damaged input.
 * Parsing has two steps: LoadTableByText splits the text into cells by key and field name, and
 * LoadByTable turns those cells into row objects in a map. Most faults are logged or replaced by a
 * default, so the tests look at both the values and the log. The last tests load the shipped
 * tables and ask for one that does not exist.
 */
using FruitStand.Engine.Core;
using FruitStand.Game.Framework.RefData;

namespace FruitStand.Game.Tests.Framework.RefData;

public sealed class D2TableMgrTests : GameFixture
{
    private const string Head = "comment line\nItemId\tTableUpgradeType\tPriceBase\tIncomeBase\tIncomeMul\n";

    /// <summary>
    /// Runs both steps on rows placed under the standard head and also requires the second step to
    /// report success.
    /// </summary>
    private Dictionary<int, RefTable> Load(string content)
    {
        var parsed = D2TableMgr.LoadTableByText("table", Head + content, 2, 3);
        var map = new Dictionary<int, RefTable>();
        Assert.True(D2TableMgr.LoadByTable(map, parsed));
        return map;
    }

    [Fact]
    public void A_blank_line_between_rows_is_skipped_and_still_counts_in_the_line_numbers()
    {
        // The row "2" has only two cells and is kept, while the line "3" has a single cell and is
        // reported as empty and left out.
        var parsed = D2TableMgr.LoadTableByText("table", Head + "1\ttable\t10\t1\t2\n \t \n2\tx\n3\n", 2, 3);

        Assert.Equal(new[] { "1", "2" }, parsed.Keys);
        // the one-cell line is line 6 because the blank line 4 was counted
        Assert.True(Log.Contains("这是一个空行,表:table , 行:6", LogLevel.Error));
    }

    [Fact]
    public void A_short_line_fills_missing_columns_with_empty_texts_that_read_as_defaults()
    {
        var map = Load("7\ttable\n");

        var row = map[7];
        Assert.Equal(TableUpgradeType.table, row.TableUpgradeType);
        // The absent cells read as 0 without an error, unlike a column that is absent from the
        // field line.
        Assert.Equal(0, row.PriceBase);
        Assert.Equal(0f, row.IncomeMul);
        Assert.Equal(0, Context.Log.ErrorCount);
    }

    [Fact]
    public void A_second_row_with_the_same_key_is_reported_and_dropped()
    {
        var map = Load("1\tleftChair\t100\t4\t8\n1\ttable\t999\t0\t0\n");

        Assert.Single(map);
        // The first row wins: the price stays 100 and the 999 of the second row is not merged in.
        Assert.Equal(100, map[1].PriceBase);
        Assert.Equal(TableUpgradeType.leftChair, map[1].TableUpgradeType);
        Assert.True(Log.Contains(" table : 键:table , 行:1", LogLevel.Error));
    }

    [Theory]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    [InlineData("12.5", 0)]
    [InlineData(" 42 ", 42)]
    public void A_cell_that_is_not_an_integer_reads_as_0_silently(string cell, int expected)
    {
        var map = Load("5\ttable\t" + cell + "\t1.5\t2\n");

        // "12.5" gives 0 and not 12, since the whole cell has to be an integer; spaces around the
        // number do no harm.
        Assert.Equal(expected, map[5].PriceBase);
        // The next cell still reads correctly, so a bad cell affects only its own field.
        Assert.Equal(1.5f, map[5].IncomeBase);
        Assert.Equal(0, Context.Log.ErrorCount);
    }

    [Fact]
    public void Windows_line_ends_are_trimmed_from_field_names_and_cells()
    {
        // The last column matters most here: a carriage return left on "IncomeMul" would keep the
        // field from being found. The line holding only a carriage return must count as blank.
        var text = "comment\r\nItemId\tTableUpgradeType\tPriceBase\tIncomeBase\tIncomeMul\r\n1\trightChair\t100\t4\t8\r\n\r\n2\ttable\t200\t8\t16\r\n";
        var map = new Dictionary<int, RefTable>();
        D2TableMgr.LoadByTable(map, D2TableMgr.LoadTableByText("table", text, 2, 3));

        Assert.Equal(8f, map[1].IncomeMul);
        Assert.Equal(16f, map[2].IncomeMul);
        Assert.Equal(TableUpgradeType.rightChair, map[1].TableUpgradeType);
        Assert.Equal(0, Context.Log.ErrorCount);
    }

    [Fact]
    public void An_unknown_enum_name_or_a_missing_column_logs_and_gives_the_default()
    {
        var map = Load("1\tsofa\t5\t1\t1\n");
        // The unknown name "sofa" falls back to leftChair, and the row stays in the map.
        Assert.Equal(TableUpgradeType.leftChair, map[1].TableUpgradeType);
        Assert.True(Log.Contains("字段名TableUpgradeType:填写错误 TableUpgradeType枚举不存在sofa这个值, 将返回一个默认值", LogLevel.Error));

        var parsed = D2TableMgr.LoadTableByText("table", "c\nItemId\tPriceBase\n3\t9\n", 2, 3);
        var narrow = new Dictionary<int, RefTable>();
        D2TableMgr.LoadByTable(narrow, parsed);
        Assert.Equal(9, narrow[3].PriceBase);
        Assert.True(Log.Contains("表\"RefTable\"：第3行第TableUpgradeType列数据填写错误: ", LogLevel.Error));
        Assert.True(Log.Contains("字段名TableUpgradeType:填写错误 TableUpgradeType枚举不存在这个值", LogLevel.Error));
    }

    [Fact]
    public void Content_before_any_field_line_stops_the_parse()
    {
        var parsed = D2TableMgr.LoadTableByText("units", "a\tb\n", 2, 1);

        Assert.Empty(parsed);
        Assert.True(Log.Contains("ParseTable fieldCnt null(fieldLine: 2), name: units", LogLevel.Error));
    }

    [Fact]
    public void The_shipped_tables_load_with_every_furniture_type_and_unit_suffixes()
    {
        RefDataMgr.InitBasic();

        // No load is left pending when InitBasic returns, so the maps can be read straight away.
        Assert.Equal(0, RefDataMgr.pendings);
        Assert.Equal(0, Context.Log.ErrorCount);
        var types = new HashSet<TableUpgradeType>();
        foreach (var row in RefTable.cacheMap.Values)
        {
            types.Add(row.TableUpgradeType);
            Assert.True(row.PriceBase > 0);
        }

        // The table has three rows, as the log line below says, so three different types mean that
        // each type has exactly one row.
        Assert.Equal(3, types.Count);
        Assert.Equal("K", RefUnits.GetRef(0)!.Part);
        Assert.Equal("T", RefUnits.GetRef(3)!.Part);
        Assert.Equal("aa", RefUnits.GetRef(4)!.Part);
        Assert.NotEmpty(RefShop.cacheMap);
        Assert.True(Log.Contains("LoadTable:<table> end !!! cnt:3"));
    }

    [Fact]
    public void A_missing_table_asset_is_logged_and_leaves_an_empty_map()
    {
        var mgr = FruitStand.Game.Framework.Assets.LocalAssetMgr.Instance;
        // Starts out non-null, so the null check below proves that the callback ran and was given
        // null.
        TextAsset? seen = new("x", "x");
        mgr.Load_RefData("nosuchtable", a => seen = a);

        Assert.Null(seen);
        Assert.True(Log.Contains("Failed Load_RefData from refdata/nosuchtable", LogLevel.Error));
        // Asking for a key that is not in the map returns null and logs the key.
        Assert.Null(RefTable.GetRef(1));
        Assert.True(Log.Contains("error RefTable key:1", LogLevel.Error));
    }
}
