/*
 * Holds one furniture row, which D2TableMgr fills through LoadByLine and stores in cacheMap under
 * ItemId, where GetRef finds it.
 */
using FruitStand.Engine.Core;

namespace FruitStand.Game.Framework.RefData;

/// <summary>Prices and incomes of a table's furniture ("table"); the first row of each type is the one used.</summary>
public sealed class RefTable : RefBase
{
    public int ItemId;
    public TableUpgradeType TableUpgradeType;
    public int PriceBase;
    public float IncomeBase;
    public float IncomeMul;

    public static Dictionary<int, RefTable> cacheMap => RefCache<RefTable>.Current;

    public override string GetFirstKeyName() => "ItemId";

    public override void LoadByLine(Dictionary<string, string> row, int line)
    {
        // Must come before the readers, which find their cells in the lineValue it sets.
        base.LoadByLine(row, line);
        ItemId = GetInt("ItemId");
        // An empty cell gives leftChair, value 0, without a log entry; an unknown name gives the
        // same but is logged.
        TableUpgradeType = GetEnum<TableUpgradeType>("TableUpgradeType");
        PriceBase = GetInt("PriceBase");
        IncomeBase = GetFloat("IncomeBase");
        IncomeMul = GetFloat("IncomeMul");
    }

    /// <summary>
    /// Looks up by ItemId, not by furniture type; an unknown id is logged and gives null.
    /// </summary>
    public static RefTable? GetRef(int itemID)
    {
        if (cacheMap.TryGetValue(itemID, out var row))
        {
            return row;
        }

        GameLog.Error("error RefTable key:" + itemID);
        return null;
    }
}
