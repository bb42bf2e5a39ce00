namespace FruitStand.Game.Economy;

/// <summary>What the statistics count; <see cref="StatsMgr"/> keeps one saved number of each.</summary>
public enum StatsCounter
{
    /// <summary>Seconds of game time the shop has been running.</summary>
    PlayTime = 0,

    /// <summary>Gold credited by collections, gold gifts and pay for time away (never purchases).</summary>
    GoldEarned = 1,

    /// <summary>Cups that reached a seated customer.</summary>
    TableCustomers = 2,

    /// <summary>Shelf customers that left with a fruit.</summary>
    ShelfCustomers = 3,

    /// <summary>Salad bowls that reached a customer of the salad line.</summary>
    SaladCustomers = 4,

    /// <summary>Fruit the keeper shook down into the basket.</summary>
    KeeperFruit = 5,

    /// <summary>Fruit the fruit pickers shook into their baskets.</summary>
    PickerFruit = 6,

    TablesBought = 7,

    ShelvesBought = 8,

    WaitersHired = 9,

    PickersHired = 10,

    /// <summary>Manager levels bought (speed, capacity and income together).</summary>
    ManagerLevels = 11,

    /// <summary>Gold gifts, speed and income boosts taken.</summary>
    BoostsTaken = 12,

    /// <summary>The longest time away, in seconds, that was paid for on return.</summary>
    LongestAway = 13,
}
