using System.Globalization;
using FruitStand.Engine.Core;
using FruitStand.Game.Framework.Assets;

namespace FruitStand.Game.Framework.RefData;

/// <summary>Loads reference tables into the row classes' maps; a table is named after its row class (RefTable: "table").</summary>
public abstract class BaseRefDataMgr<T> : Singleton<T>
    where T : BaseRefDataMgr<T>, new()
{
    private int pendingLoads;

    /// <summary>Table loads started and not yet finished.</summary>
    public static int pendings
    {
        get => Instance.pendingLoads;
        set => Instance.pendingLoads = value;
    }

    public static string TableNameOf(Type rowType) => rowType.Name.Substring(3).ToLowerInvariant();

    public void LoadGeneric<TRow>(Dictionary<int, TRow> map)
        where TRow : RefBase, new()
    {
        pendings++;
        var tableName = TableNameOf(typeof(TRow));
        GameLog.Info(string.Format(CultureInfo.InvariantCulture, "LoadTable:<{0}> start ...", tableName));
        LocalAssetMgr.Instance.Load_RefData(tableName, asset =>
        {
            var parsed = D2TableMgr.LoadTable(asset, 2, 3);
            if (D2TableMgr.LoadByTable(map, parsed))
            {
                pendings--;
            }
        });
    }
}
