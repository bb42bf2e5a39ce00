using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Tools;
using FruitStand.Game.Stations;
using FruitStand.Game.World;

namespace FruitStand.Game.Staff;

/// <summary>
/// A world's manager station: its lock (price and fill) until the managers are bought, then the office
/// corner where standing opens the manager window. The purchase and the levels are shared by every world.
/// </summary>
public sealed class ManagerView : IUnlockStation, IStationWindow
{
    public readonly SceneObject go;
    public readonly Transform Tran;
    public readonly Transform? unlockTran;
    public readonly Transform? lockTran;
    public readonly Text? txtPrice;
    public readonly FillMeter imgFill;

    public ManagerInfo info = new();
    public int WorldID;

    // the price label changes only when the rest to pay does
    private double shownPrice = double.NaN;

    public ManagerView(SceneObject go)
    {
        this.go = go;
        Tran = go.Transform;
        unlockTran = Util.Find(Tran, "unlock");
        lockTran = Util.Find(Tran, "lock");
        txtPrice = Util.Find(Tran, "lock/txtmoney")?.SceneObject.GetComponentInChildren<Text>(true);
        imgFill = new FillMeter(Util.Find(Tran, "lock/fillBG/fill"));

        // the keeper's trigger on the station ("Manager") reaches it from the object it touched
        ViewLink.Attach(go, this);
    }

    public UnlockType Type => UnlockType.Manager;

    Transform IUnlockStation.Tran => Tran;

    public Transform PayTarget => lockTran ?? Tran;

    public float Process => info.Process;

    public void SetData(int worldID)
    {
        WorldID = worldID;
        info = new ManagerInfo();
        info.SetData(worldID);
        Refresh();
    }

    /// <summary>The office once bought, else the lock with the rest to pay and the paid fraction.</summary>
    public void Refresh()
    {
        var open = IsUnlock();
        unlockTran?.SceneObject.SetActive(open);
        lockTran?.SceneObject.SetActive(!open);
        var rest = info.NextCost();
        if (txtPrice != null && rest != shownPrice)
        {
            shownPrice = rest;
            txtPrice.Value = ToolMgr.ACNum(rest, false, 3);
        }

        imgFill.Set(info.Process);
    }

    public bool IsUnlock() => info.Process >= 1f;

    public double NextCost() => info.NextCost();

    public bool CanPay() => !IsUnlock();

    public void OpenStationWindow() => ManagerWindow.OpenWin();

    /// <summary>A coin of the keeper's payment landed; one arriving after the purchase opens the window again.</summary>
    public void AddProcess(float fraction)
    {
        info.Process += fraction;
        Unlock();
        Refresh();
    }

    /// <summary>Paid (or within 0.1 of paid): the managers are bought and their window opens.</summary>
    public void Unlock()
    {
        if (info.Process >= 1f || ToolMgr.IsApproximatelyZero(info.Price * (1f - info.Process), 0.1f))
        {
            info.Process = 1f;
            ManagerWindow.OpenWin();
        }
    }

    /// <summary>The station shows from the tutorial's manager step on.</summary>
    public void RefreshGuide() => go.SetActive(GuideMgr.Instance.GuideID > GuideStep.UpgradeTable);
}
