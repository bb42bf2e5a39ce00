namespace FruitStand.Game.Staff;

/// <summary>What a waiter is doing.</summary>
public enum WaitetState
{
    /// <summary>Walking to a table or serving it.</summary>
    Delivery = 0,

    /// <summary>Walking to the juicer or waiting there for cups.</summary>
    Take = 1,

    /// <summary>At home, or on the way there.</summary>
    Idle = 2,
}
