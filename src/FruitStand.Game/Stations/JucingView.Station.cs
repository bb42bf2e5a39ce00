using System.Numerics;
using FruitStand.Engine.Scene;

namespace FruitStand.Game.Stations;

/// <summary>How the keeper meets the juicer: it throws all its fruit in, and pays into the upgrade panel.</summary>
public sealed partial class JucingView : IUnlockStation, IFruitReceiver
{
    UnlockType IUnlockStation.Type => UnlockType.Jucing;

    Transform IUnlockStation.Tran => Tran;

    Transform IUnlockStation.PayTarget => upgradeTran ?? Tran;

    float IUnlockStation.Process => info.Process;

    GiveTarget IFruitReceiver.Target => GiveTarget.Jucing;

    Transform IFruitReceiver.Tran => Tran;

    double IUnlockStation.NextCost() => info.NextCost();

    bool IUnlockStation.CanPay() => !IsMaxLevel();

    bool IUnlockStation.IsUnlock() => true;

    /// <summary>The juicer takes every fruit the keeper carries.</summary>
    int IFruitReceiver.NeedCount() => int.MaxValue;

    Vector3 IFruitReceiver.FlyPos() => LayDownPos();
}
