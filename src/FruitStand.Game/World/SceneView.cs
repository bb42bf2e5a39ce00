using System.Numerics;
using FruitStand.Engine.Scene;
using FruitStand.Game.Customers;
using FruitStand.Game.Economy;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Player;
using FruitStand.Game.Staff;
using FruitStand.Game.Stations;

namespace FruitStand.Game.World;

/// <summary>
/// One built world: its root object, the station roots below it and the station objects built in their
/// fixed order. The world-wide operations (show or hide, reset, tutorial refresh, first customers, income,
/// per-frame update) fan out from here. Stations that are not built yet keep their place and look in the
/// template; until their views exist this class applies their tutorial visibility itself.
/// </summary>
public sealed class SceneView
{
    public readonly SceneObject go;
    public readonly Transform Tran;
    public readonly Transform? hrTran;
    public readonly Transform? managerTran;
    public readonly Transform? customerTran;

    public SceneInfo? info;
    public int WorldID;
    public TreeMgr? treeMgr;
    public TableMgr? tableMgr;
    public JucingView? jucing;
    public HRView? hr;
    public ManagerView? manager;
    public ShelfMgr? shelfMgr;
    public SaladView? salad;

    /// <summary>The fruit picker station, built on the shelves group's "upgrade (1)".</summary>
    public HireMgrView? hireMgr;

    /// <summary>Orders of seated customers, waiting for the waiter station to take them.</summary>
    public readonly List<OrderView> orders = new();

    private Transform? tableRoot;
    private Transform? shelvesRoot;
    private Transform? saladRoot;
    private Transform? jucingRoot;

    public SceneView(SceneObject go)
    {
        this.go = go;
        Tran = go.Transform;
        hrTran = Util.Find(Tran, "Hr");
        managerTran = Util.Find(Tran, "Manger");
        customerTran = Util.Find(Tran, "CustomerPos");
    }

    /// <summary>Builds the world's stations in their fixed order, then shows or hides it and applies the tutorial.</summary>
    public void SetData(int worldID)
    {
        WorldID = worldID;
        info = new SceneInfo(this, worldID);
        tableRoot = Util.Find(Tran, "table");
        shelvesRoot = Util.Find(Tran, "Fruit shelves");
        saladRoot = Util.Find(Tran, "booth");
        jucingRoot = Util.Find(Tran, "jucing");

        if (tableRoot != null)
        {
            tableMgr = new TableMgr(tableRoot.SceneObject);
            tableMgr.SetData(WorldID);
        }

        if (hrTran != null)
        {
            hr = new HRView(hrTran.SceneObject);
            hr.SetData(WorldID, this);
        }

        if (managerTran != null)
        {
            manager = new ManagerView(managerTran.SceneObject);
            manager.SetData(WorldID);
        }

        if (shelvesRoot != null)
        {
            shelfMgr = new ShelfMgr(shelvesRoot.SceneObject);
            shelfMgr.SetData(WorldID, this);
            if (shelfMgr.hireTran != null)
            {
                hireMgr = new HireMgrView(shelfMgr.hireTran.SceneObject);
                hireMgr.SetData(WorldID, this);
                shelfMgr.hireView = hireMgr;
            }
        }

        var treeRoot = Util.Find(Tran, "tree");
        if (treeRoot != null)
        {
            treeMgr = new TreeMgr(treeRoot.SceneObject);
            treeMgr.SetData(WorldID);
        }

        // the salad station takes the picker station from the shelves: built after them
        if (saladRoot != null)
        {
            salad = new SaladView(saladRoot.SceneObject);
            salad.SetData(WorldID, this);
        }

        if (jucingRoot != null)
        {
            jucing = new JucingView(jucingRoot.SceneObject);
            jucing.SetData(WorldID);
        }

        Refresh();
        RefreshGuide();
    }

    /// <summary>Shows the world only when it is the current one, then clears the stations' passing state.</summary>
    public void Refresh()
    {
        go.SetActive(WorldID == SceneMgr.Instance.SceneID);

        // the managers are one purchase for every world: a world built before they were bought shows them
        // bought once the player comes in
        manager?.Refresh();
        hr?.Reset();
        orders.Clear();
        jucing?.Reset();
        salad?.Reset();
        shelfMgr?.Reset();
        tableMgr?.Reset();
    }

    /// <summary>Each station shows or hides itself by the tutorial step.</summary>
    public void RefreshGuide()
    {
        var id = GuideMgr.Instance.GuideID;
        manager?.RefreshGuide();
        jucing?.RefreshGuide();
        tableMgr?.RefreshGuide();
        if (tableMgr == null && tableRoot != null)
        {
            // only the next table to unlock shows; before any unlock that is table 0, from step 2 on
            for (var i = 0; i < tableRoot.ChildCount; i++)
            {
                tableRoot.GetChild(i).SceneObject.SetActive(i == 0 && id > GuideStep.FeedJuicer);
            }
        }

        if (hr != null)
        {
            hr.RefreshGuide();
        }
        else
        {
            hrTran?.SceneObject.SetActive(id > GuideStep.BuyFirstTable);
        }

        salad?.RefreshGuide();
        shelfMgr?.RefreshGuide();
    }

    /// <summary>The current world asks its stations for their first customers; a hidden world does nothing.</summary>
    public void InitCustomer()
    {
        if (WorldID != SceneMgr.Instance.SceneID)
        {
            return;
        }

        tableMgr?.InitCustomer();
        salad?.InitCustomer();
        shelfMgr?.InitOrder();
        jucing?.Reset();
    }

    /// <summary>A seated customer ordered; the order waits in line.</summary>
    public void Order(CustomerView customer)
    {
        if (hr != null)
        {
            hr.Order(customer);
            return;
        }

        orders.Add(new OrderView(customer));
    }

    /// <summary>What the world's stations earn together, with the manager's income factor; a salad station not yet bought earns nothing.</summary>
    public double AllIncome() =>
        ((tableMgr?.GetAllTableIncome() ?? 0.0) + (shelfMgr?.AllShelfIncome() ?? 0.0) + SaladIncome() + (jucing?.info.JuiceIncome() ?? 0.0)) * IncomeBoosts.Current.ManagerIncomeMul(WorldID);

    /// <summary>Per-frame work of the stations that run by themselves; hidden worlds run too.</summary>
    public void Update()
    {
        hr?.Update();
        hireMgr?.Update();
        jucing?.Update(go.Context.Clock.DeltaTime);
    }

    private double SaladIncome() => salad != null && salad.IsUnlock() ? salad.info.SaladIncome() : 0.0;

    public TableView? GetTable(SceneObject itemGo) => tableMgr?.GetTable(itemGo);

    public ShelfView? GetShelf(SceneObject itemGo) => shelfMgr?.GetShelf(itemGo);

    public TreeView? GetTree(SceneObject itemGo) => treeMgr?.GetTree(itemGo);

    /// <summary>The station each tutorial step points at, before the pointer's own offset.</summary>
    public bool TryGetGuideAnchor(int step, out Vector3 position)
    {
        var t = step switch
        {
            GuideStep.PickFruit => treeMgr?.GetGuideTree()?.Tran,
            GuideStep.FeedJuicer => jucing?.cubeTran ?? JucingCube(),
            GuideStep.BuyFirstTable => FirstChild(tableRoot),
            GuideStep.HireWaiter => hrTran,
            GuideStep.CollectGold => FindIn(FirstChild(tableRoot), "unlock/GoldPoint"),
            GuideStep.UpgradeTable => FindIn(FirstChild(tableRoot), "unlock/upgrade/lock"),
            GuideStep.BuyManager => managerTran,
            GuideStep.UnlockShelf => shelfMgr?.GetGuideShelf()?.Tran,
            GuideStep.UnlockSalad => salad?.lockTran,
            _ => null,
        };
        position = t?.Position ?? Vector3.Zero;
        return t != null;
    }

    /// <summary>Whether table 0's gold point holds money (the fourth step waits for it).</summary>
    public bool GuideGoldPointHasMoney() =>
        tableMgr != null && tableMgr.tableViews.Count > 0 && tableMgr.tableViews[0].goldPointView is { gainGold: > 0 };

    private Transform? JucingCube()
    {
        if (jucingRoot == null)
        {
            return null;
        }

        Transform? first = null;
        for (var i = 0; i < jucingRoot.ChildCount; i++)
        {
            var model = jucingRoot.GetChild(i);
            if (!model.Name.StartsWith("jucingLV.", StringComparison.Ordinal))
            {
                continue;
            }

            var cube = Util.Find(model, "cube");
            if (cube != null && model.SceneObject.ActiveSelf)
            {
                return cube;
            }

            first ??= cube;
        }

        return first;
    }

    private static Transform? FirstChild(Transform? t) => t != null && t.ChildCount > 0 ? t.GetChild(0) : null;

    private static Transform? FindIn(Transform? owner, string path) => owner != null ? Util.Find(owner, path) : null;
}
