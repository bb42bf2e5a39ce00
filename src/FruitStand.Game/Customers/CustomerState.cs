namespace FruitStand.Game.Customers;

/// <summary>Where a customer is in its visit.</summary>
public enum CustomerState
{
    /// <summary>Walking to the end of the salad station's queue.</summary>
    GoLine = 0,

    /// <summary>Walking to a table seat; stays so while seated and drinking.</summary>
    GoTable = 1,

    /// <summary>Walking to a shelf's buying position.</summary>
    GoShelf = 2,

    /// <summary>Served; walking to a spawn point to leave.</summary>
    GoBack = 3,

    /// <summary>Waiting: at first, in the salad queue, at a shelf while the fruit flies.</summary>
    Idle = 4,
}
