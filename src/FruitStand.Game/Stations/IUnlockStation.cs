using FruitStand.Engine.Scene;

namespace FruitStand.Game.Stations;

/// <summary>
/// A station the keeper pays into by standing on its pay area: it offers the rest still to pay, its
/// saved progress, where the coins fly and what each landing coin adds. Tables, the waiter station, the
/// managers, the salad station, shelves, the juicer and the picker station all work this way.
/// </summary>
public interface IUnlockStation
{
    /// <summary>Which row of the payment table this station is.</summary>
    UnlockType Type { get; }

    /// <summary>The station's root: the pay-area trigger lies below it.</summary>
    Transform Tran { get; }

    /// <summary>Where the coins fly.</summary>
    Transform PayTarget { get; }

    /// <summary>Saved progress of the current unlock or upgrade, 0..1.</summary>
    float Process { get; }

    /// <summary>Gold still to pay for the current step.</summary>
    double NextCost();

    /// <summary>The station's own condition for taking money now (not at the top level, not yet bought, ...).</summary>
    bool CanPay();

    /// <summary>Whether the station is open (its window opens instead of paying).</summary>
    bool IsUnlock();

    /// <summary>One coin landed with this share of progress.</summary>
    void AddProcess(float fraction);
}
