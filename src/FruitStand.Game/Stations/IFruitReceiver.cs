using System.Numerics;
using FruitStand.Engine.Scene;
using FruitStand.Game.Player;

namespace FruitStand.Game.Stations;

/// <summary>
/// A station the keeper hands fruit to by walking into it: a shelf, the salad basket or the juicer.
/// </summary>
public interface IFruitReceiver
{
    GiveTarget Target { get; }

    /// <summary>The station's root: the hand-over trigger lies below it; shelves take fruit into its space.</summary>
    Transform Tran { get; }

    /// <summary>How many fruit the station still takes (the juicer takes everything).</summary>
    int NeedCount();

    /// <summary>The world point the fruit flies to (the salad basket's drop point, or over the juicer's vat).</summary>
    Vector3 FlyPos();

    /// <summary>A fruit was handed over; the station takes over its placement.</summary>
    void AddFruit(FruitView fruit);
}
