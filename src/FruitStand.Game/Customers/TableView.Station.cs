using FruitStand.Engine.Scene;
using FruitStand.Game.Stations;

namespace FruitStand.Game.Customers;

/// <summary>How the keeper meets a table: it pays into the lock pad, and opens the upgrade window on the upgrade pad.</summary>
public sealed partial class TableView : IUnlockStation, IStationWindow
{
    public void OpenStationWindow() => UpgradeWindow.OpenWin(this);

    UnlockType IUnlockStation.Type => UnlockType.Table;

    Transform IUnlockStation.Tran => Tran;

    Transform IUnlockStation.PayTarget => lockTran ?? Tran;

    float IUnlockStation.Process => info.Process;

    double IUnlockStation.NextCost() => info.NextPrice();

    // an open table takes no more money: the pad is gone, and coins would only count twice
    bool IUnlockStation.CanPay() => !info.IsUnlock;

    bool IUnlockStation.IsUnlock() => info.IsUnlock;

    void IUnlockStation.AddProcess(float fraction)
    {
        AddProcess(fraction);
        RefreshLock();
    }
}
