/*
 * Holds one shop row, which D2TableMgr fills through LoadByLine and stores in cacheMap under
 * ItemId, where GetRef finds it.
 */
using FruitStand.Engine.Core;

namespace FruitStand.Game.Framework.RefData;

/// <summary>A row of the framework's shop table ("shop"); loaded at start-up, read by nothing in the shop game.</summary>
public sealed class RefShop : RefBase
{
    public int ItemId;
    public UnLockType UnLockType;
    public int Param;
    public string Desc = string.Empty;

    public static Dictionary<int, RefShop> cacheMap => RefCache<RefShop>.Current;

    public override string GetFirstKeyName() => "ItemId";

    public override void LoadByLine(Dictionary<string, string> row, int line)
    {
        // Must run first: it sets lineValue, which the readers below take their cells from.
        base.LoadByLine(row, line);
        ItemId = GetInt("ItemId");
        // An empty or unknown name gives Free, the member with value 0.
        UnLockType = GetEnum<UnLockType>("UnLockType");
        Param = GetInt("Param");
        Desc = GetString("Desc");
    }

    /// <summary>
    /// An unknown id is logged and gives null.
    /// </summary>
    public static RefShop? GetRef(int itemID)
    {
        if (cacheMap.TryGetValue(itemID, out var row))
        {
            return row;
        }

        GameLog.Error("error RefShop key:" + itemID);
        return null;
    }
}
