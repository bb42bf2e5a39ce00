/*
 * Holds one number suffix, which D2TableMgr fills through LoadByLine and stores in cacheMap under
 * UnitsID for GetRef.
 */
using FruitStand.Engine.Core;

namespace FruitStand.Game.Framework.RefData;

/// <summary>A number unit ("units"): row n holds the suffix for 1000 to the power n + 1.</summary>
public sealed class RefUnits : RefBase
{
    public int UnitsID;
    public string Part = string.Empty;

    public static Dictionary<int, RefUnits> cacheMap => RefCache<RefUnits>.Current;

    public override string GetFirstKeyName() => "UnitsID";

    public override void LoadByLine(Dictionary<string, string> row, int line)
    {
        // Sets the lineValue that both readers below depend on.
        base.LoadByLine(row, line);
        UnitsID = GetInt("UnitsID");
        Part = GetString("Part");
    }

    /// <summary>
    /// An id past the last row is logged and gives null, so callers need a fallback.
    /// </summary>
    public static RefUnits? GetRef(int id)
    {
        if (cacheMap.TryGetValue(id, out var row))
        {
            return row;
        }

        GameLog.Error("error RefUnits key:" + id);
        return null;
    }
}
