using System.Collections;
using FruitStand.Engine.Core;

namespace FruitStand.Game.Framework.RefData;

/// <summary>The game's reference tables: "shop", "units" and "table", loaded once at start-up.</summary>
public sealed class RefDataMgr : BaseRefDataMgr<RefDataMgr>
{
    public static void InitBasic()
    {
        var mgr = Instance;
        mgr.LoadGeneric(RefShop.cacheMap);
        mgr.LoadGeneric(RefUnits.cacheMap);
        mgr.LoadGeneric(RefTable.cacheMap);
    }

    /// <summary>The table-by-table variant for a routine host; the game loads synchronously through <see cref="InitBasic"/>.</summary>
    public static IEnumerator Init()
    {
        GameLog.Info("RefDataMgr Init Start!!!");
        var mgr = Instance;
        mgr.LoadGeneric(RefShop.cacheMap);
        yield return null;
        mgr.LoadGeneric(RefUnits.cacheMap);
        yield return null;
        mgr.LoadGeneric(RefTable.cacheMap);
        while (pendings > 0)
        {
            yield return null;
        }

        GameLog.Info("RefDataMgr Init End!!!");
    }
}
