using System.Numerics;
using FruitStand.Game.Economy;
using FruitStand.Game.Player;
using FruitStand.Game.Stations;
using FruitStand.Game.World;

namespace FruitStand.Game.Tooling;

/// <summary>
/// The bot at the juicer's upgrade panel: once the tutorial is over, gold to spare (twice the rest to pay)
/// buys the juicer's next level, up to the top; every table's cups come from it, so a slow juicer holds
/// back the whole world.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>The juicer errand when it applies: a shown panel, a level to buy and the gold to spare for it.</summary>
    internal bool JuicerErrand(PlayerView keeper, SceneView world, out Vector3 goal)
    {
        goal = default;
        if (world.jucing is not IUnlockStation juicer || !juicer.CanPay() || !juicer.PayTarget.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        return (CurrencyMgr.Instance.Gold >= 2 * juicer.NextCost() || keeper.IsPaying) && Errand("juicer", juicer.PayTarget.Position, out goal);
    }
}
