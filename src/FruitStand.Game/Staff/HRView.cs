using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Game.Customers;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Pool;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.World;
using FruitStand.Game.Stations;

namespace FruitStand.Game.Staff;

/// <summary>
/// A world's waiter station: its lock (price and fill) until it is bought, its waiters, and the queue of
/// orders from seated customers, oldest first. Idle waiters take orders from the head of the queue.
/// </summary>
public sealed class HRView : IUnlockStation, IStationWindow
{
    public void OpenStationWindow() => HRWindow.OpenWin(this);

    public const string WaiterGroup = "Char";
    public const string WaiterName = "waiter";

    public readonly SceneObject go;
    public readonly Transform Tran;
    public readonly Transform? unlockTran;
    public readonly Transform? lockTran;
    public readonly Text? txtPrice;
    public readonly Image? imgFill;

    public readonly List<WaiterView> waiters = new();
    public readonly List<OrderView> orderViews = new();

    public SceneView? sceneView;
    public HRInfo info = new();
    public int WorldID;

    // the price label changes only when the rest to pay does
    private double shownPrice = double.NaN;

    public HRView(SceneObject go)
    {
        this.go = go;
        Tran = go.Transform;
        unlockTran = Util.Find(Tran, "unlock");
        lockTran = Util.Find(Tran, "lock");
        txtPrice = Util.Find(Tran, "lock/txtmoney")?.SceneObject.GetComponentInChildren<Text>(true);
        imgFill = Util.GetChildControl<Image>(Tran, "lock/fillBG/fill");

        // the keeper's trigger on the station ("HR") reaches it from the object it touched
        ViewLink.Attach(go, this);
    }

    public UnlockType Type => UnlockType.HR;

    Transform IUnlockStation.Tran => Tran;

    public Transform PayTarget => lockTran ?? Tran;

    public float Process => info.Process;

    public void SetData(int worldID, SceneView scene)
    {
        WorldID = worldID;
        sceneView = scene;
        info = new HRInfo { refreshWaiters = RefreshWaiter };
        info.SetData(worldID);
        InitHR();
        Refresh();
    }

    /// <summary>The saved waiters, idle at their homes.</summary>
    public void InitHR()
    {
        var hire = Math.Min(info.Hire, WaiterRules.MaxHire);
        for (var i = waiters.Count; i < hire; i++)
        {
            var waiter = NewWaiter(i);
            if (waiter == null)
            {
                return;
            }

            waiters.Add(waiter);
        }
    }

    public void Refresh()
    {
        var open = IsUnlock();
        unlockTran?.SceneObject.SetActive(open);
        lockTran?.SceneObject.SetActive(!open);
        var rest = NextCost();
        if (txtPrice != null && rest != shownPrice)
        {
            shownPrice = rest;
            txtPrice.Value = ToolMgr.ACNum(rest, false, 3);
        }

        if (imgFill != null)
        {
            imgFill.FillAmount = info.Process;
        }
    }

    public bool IsUnlock() => info.Process >= 1f;

    public double NextCost() => info.NextCost();

    public bool CanPay() => !IsUnlock();

    /// <summary>A coin of the keeper's payment landed.</summary>
    public void AddProcess(float fraction)
    {
        info.Process += fraction;
        Unlock();
        Refresh();
    }

    /// <summary>Paid (or within 0.1 of paid): the station opens and shows its window.</summary>
    public void Unlock()
    {
        if (info.Process >= 1f || ToolMgr.IsApproximatelyZero(info.Price * (1f - info.Process), 0.1f))
        {
            info.Process = 1f;
            HRWindow.OpenWin(this);
        }
    }

    /// <summary>A waiter hired in the window joins, looks for work at once and plays its hiring effect.</summary>
    public void AddWaiter()
    {
        if (waiters.Count >= WaiterRules.MaxHire)
        {
            return;
        }

        var waiter = NewWaiter(waiters.Count);
        if (waiter == null)
        {
            return;
        }

        waiter.RefreshWork();
        waiter.FxPlay();
        waiters.Add(waiter);
    }

    public void RefreshWaiter()
    {
        for (var i = 0; i < waiters.Count; i++)
        {
            waiters[i].Refresh();
        }
    }

    /// <summary>A customer sat down and orders a cup.</summary>
    public void Order(CustomerView customer)
    {
        orderViews.Add(new OrderView(customer));
        RefreshWork();
    }

    public void RefreshWork()
    {
        for (var i = 0; i < waiters.Count; i++)
        {
            waiters[i].RefreshWork();
        }
    }

    public OrderView TakeOrder()
    {
        var order = orderViews[0];
        orderViews.RemoveAt(0);
        return order;
    }

    /// <summary>World change: the queue goes with the customers; the waiters go home, keeping their cups.</summary>
    public void Reset()
    {
        orderViews.Clear();
        for (var i = 0; i < waiters.Count; i++)
        {
            waiters[i].ReSet();
        }
    }

    public void Update() => WaiterUpdate();

    public void WaiterUpdate()
    {
        for (var i = 0; i < waiters.Count; i++)
        {
            waiters[i].ReachPos();
        }
    }

    /// <summary>The juicer's cups moved (a bigger model): waiters on their way there walk to the new place.</summary>
    public void RefreshTake()
    {
        for (var i = 0; i < waiters.Count; i++)
        {
            waiters[i].RefreshTakePos();
        }
    }

    public void RefreshGuide() => go.SetActive(GuideMgr.Instance.GuideID > GuideStep.BuyFirstTable);

    public void ClearData() => ObjectPool.Instance.Recycle(go, false);

    private WaiterView? NewWaiter(int index)
    {
        var obj = ObjectPool.Instance.Get(WaiterGroup, WaiterName, false);
        if (obj == null || sceneView == null)
        {
            return null;
        }

        var waiter = new WaiterView(obj);
        waiter.SetData(index, sceneView, this);
        return waiter;
    }
}
