using System.Numerics;
using FruitStand.Game.Economy;
using FruitStand.Game.Player;
using FruitStand.Game.World;

namespace FruitStand.Game.Tooling;

/// <summary>
/// The bot at the fruit picker station: once the shelves are shown it buys the next picker whenever the
/// gold covers the rest to pay (standing still on the pad pays), up to the fifth.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>The picker errand when it applies: a picker the gold pays for, at a shown station.</summary>
    internal bool PickerErrand(PlayerView keeper, SceneView world, out Vector3 goal)
    {
        goal = default;
        var station = world.hireMgr;
        if (station == null || !station.go.ActiveInHierarchy || !station.CanPay())
        {
            return false;
        }

        return (CurrencyMgr.Instance.Gold >= station.NextCost() || keeper.IsPaying) && Errand("pickers", station.Tran.Position, out goal);
    }
}
