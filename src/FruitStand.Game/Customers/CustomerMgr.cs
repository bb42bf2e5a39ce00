using System.Numerics;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Navigation;
using FruitStand.Engine.Scene;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.World;

namespace FruitStand.Game.Customers;

/// <summary>
/// Creates one customer for each request a station posts and moves every living customer on, once a
/// frame. Customers are not spawned on a timer: tables, shelves and the salad station ask for them
/// whenever they have room.
/// </summary>
public sealed class CustomerMgr : Singleton<CustomerMgr>
{
    public const string Path = "Char";
    public const string Name = "customer";

    /// <summary>Where customers appear when no spawn point is known: the street in front of the shop.</summary>
    public static readonly Vector3 FallbackSpawn = new(0f, WorldRules.FloorY, -19.5f);

    public readonly List<CustomerView> customerViews = new();
    public readonly List<Transform> CustomerPos = new();

    private readonly Subscriptions subs = new();
    private RunSummary? runSummary;

    public void Init()
    {
        InitMsg();
        InitCustomer();
        runSummary = RunSummary.Of(EngineContext.Current);
        runSummary.Collecting += Summarize;
    }

    /// <summary>The shop's figures in a headless run's summary: open tables, cups waiting, customers.</summary>
    public static void Summarize(RunSummary summary)
    {
        var world = SceneMgr.Instance.CurSceneView();
        summary.Set("tablesUnlocked", (long)(world?.tableMgr?.UnlockedCount() ?? 0));
        summary.Set("cups", (long)(world?.jucing?.juices.Count ?? 0));
        summary.Set("customers", (long)Instance.customerViews.Count);
    }

    /// <summary>Stops listening: the bus handlers and the run summary's figures.</summary>
    public void Clear()
    {
        ClearMsg();
        if (runSummary != null)
        {
            runSummary.Collecting -= Summarize;
            runSummary = null;
        }
    }

    public void InitMsg()
    {
        subs.Message(SendType.AddCustomer, OnAddCustomer);
        subs.Message(SendType.RemoveCustomer, OnRemoveCustomer);
        subs.Message(SendType.AddGuideCustomer, OnAddGuideCustomer);
        subs.Message(SendType.ClearCustomer, OnClearCustomer);
    }

    public void ClearMsg() => subs.Clear();

    /// <summary>Takes the spawn points of the current world, then asks the world for its first customers.</summary>
    public void InitCustomer()
    {
        CustomerPos.Clear();
        var world = SceneMgr.Instance.CurSceneView();
        world?.customerTran?.GetChildren(CustomerPos);
        var nav = EngineContext.Current.Service<NavigationWorld>();
        if (nav.Grid != null && !nav.Grid.IsScanned)
        {
            nav.Scan();
        }

        Send.SendMsg(SendType.InitAddCustomer, Send.Empty);
    }

    public void OnAddCustomer(object[] args) => AddCustomer_Target(ShopTargetPayload.Read(args));

    public void OnRemoveCustomer(object[] args) => customerViews.Remove(CustomerMsg.Read(args));

    public void OnAddGuideCustomer(object[] args) => AddGuideCustomer();

    public void OnClearCustomer(object[] args)
    {
        for (var i = 0; i < customerViews.Count; i++)
        {
            customerViews[i].ClearData();
        }

        customerViews.Clear();
    }

    public CustomerView? AddCustomer_Target(ShopTarget target) => Spawn(target, false);

    /// <summary>The two tutorial customers, placed straight onto table 0's chairs.</summary>
    public void AddGuideCustomer()
    {
        Spawn(ShopTarget.Table, true);
        Spawn(ShopTarget.Table, true);
    }

    /// <summary>One of the spawn points, at random.</summary>
    public Vector3 GetCustomerPos()
    {
        if (CustomerPos.Count == 0)
        {
            return FallbackSpawn;
        }

        return CustomerPos[ToolMgr.Range(0, CustomerPos.Count)].Position;
    }

    /// <summary>Per frame: every customer checks whether it has arrived; one leaving shortens the list at once.</summary>
    public void Update()
    {
        for (var i = 0; i < customerViews.Count; i++)
        {
            customerViews[i].ReachPos();
        }
    }

    /// <summary>How many customers there are now (the run summary reports it).</summary>
    public int Count => customerViews.Count;

    private CustomerView? Spawn(ShopTarget target, bool onSeat)
    {
        var go = ObjectPool.Instance.Get(Path, Name, false);
        if (go == null)
        {
            return null;
        }

        var view = new CustomerView(go);
        view.SetData(GetCustomerPos());
        view.SetTarget(target);
        if (onSeat)
        {
            view.ReachGuidePos();
        }

        customerViews.Add(view);
        return view;
    }
}
