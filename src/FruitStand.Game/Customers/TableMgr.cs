using FruitStand.Engine.Scene;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Save;
using FruitStand.Game.Framework.Tools;

namespace FruitStand.Game.Customers;

/// <summary>
/// A world's row of tables (the children of its "table" object, in order). Tables unlock one after
/// another: <see cref="MaxLevel"/> counts the unlocked ones and is also the index of the one locked
/// table that shows its price.
/// </summary>
public sealed class TableMgr
{
    public readonly SceneObject go;
    public readonly Transform Tran;
    public readonly List<TableView> tableViews = new();
    public int WorldID;

    private readonly List<TableView> candidates = new();

    public TableMgr(SceneObject go)
    {
        this.go = go;
        Tran = go.Transform;
    }

    /// <summary>How many tables of this world are unlocked, saved.</summary>
    public int MaxLevel
    {
        get => LocalSave.GetInt(GetMaxKey(), 0);
        set => LocalSave.SetInt(GetMaxKey(), value);
    }

    public string GetMaxKey() => SaveKeys.Format(SaveKeys.TableMaxLevel, WorldID);

    public void SetData(int worldID)
    {
        WorldID = worldID;
        tableViews.Clear();
        for (var i = 0; i < Tran.ChildCount; i++)
        {
            var view = new TableView(Tran.GetChild(i).SceneObject);
            view.SetData(worldID, tableViews.Count, this);
            tableViews.Add(view);
        }
    }

    /// <summary>One more table is unlocked; the next one shows its price.</summary>
    public void MaxLevelUp()
    {
        MaxLevel = MaxLevel + 1;
        for (var i = 0; i < tableViews.Count; i++)
        {
            tableViews[i].RefreshLock();
        }
    }

    /// <summary>Each unlocked table calls a customer for each chair.</summary>
    public void InitCustomer()
    {
        for (var i = 0; i < tableViews.Count; i++)
        {
            tableViews[i].InitCustomer();
        }
    }

    /// <summary>A random unlocked table with a free chair, or none.</summary>
    public TableView? GetFreeTable()
    {
        candidates.Clear();
        for (var i = 0; i < tableViews.Count; i++)
        {
            if (tableViews[i].HasFreeSeat())
            {
                candidates.Add(tableViews[i]);
            }
        }

        return candidates.Count == 0 ? null : candidates[ToolMgr.Range(0, candidates.Count)];
    }

    /// <summary>
    /// The table at <paramref name="index"/> when it is unlocked; stepping below the first gives the last
    /// unlocked table, stepping past the end or onto a locked table gives table 0.
    /// </summary>
    public TableView? GetTable(int index)
    {
        if (tableViews.Count == 0)
        {
            return null;
        }

        if (index < 0)
        {
            // with nothing unlocked (or a damaged count) there is no last table: stay on the first
            var last = Math.Clamp(MaxLevel - 1, 0, tableViews.Count - 1);
            return tableViews[last];
        }

        if (index >= tableViews.Count)
        {
            return tableViews[0];
        }

        var table = tableViews[index];
        return table.info.IsUnlock ? table : tableViews[0];
    }

    /// <summary>The table of this row whose object holds <paramref name="itemGo"/> (the trigger the keeper touched).</summary>
    public TableView? GetTable(SceneObject itemGo)
    {
        var table = ViewLink.Of<TableView>(itemGo);
        return table != null && table.tableMgr == this ? table : null;
    }

    public void Reset()
    {
        for (var i = 0; i < tableViews.Count; i++)
        {
            tableViews[i].Reset();
        }
    }

    public void RefreshGuide()
    {
        for (var i = 0; i < tableViews.Count; i++)
        {
            tableViews[i].RefreshGuide();
        }
    }

    /// <summary>What one customer at each table pays beside its cup, over all tables (locked ones add 0).</summary>
    public double GetAllTableIncome()
    {
        var sum = 0.0;
        for (var i = 0; i < tableViews.Count; i++)
        {
            sum += tableViews[i].info.GetTableIncome();
        }

        return sum;
    }

    /// <summary>How many tables are open now (the run summary reports it).</summary>
    public int UnlockedCount()
    {
        var n = 0;
        for (var i = 0; i < tableViews.Count; i++)
        {
            if (tableViews[i].info.IsUnlock)
            {
                n++;
            }
        }

        return n;
    }

    public void ClearData() => ObjectPool.Instance.Recycle(go, false);
}
