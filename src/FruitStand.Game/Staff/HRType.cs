namespace FruitStand.Game.Staff;

/// <summary>What the waiter window sells, one row each, in this order.</summary>
public enum HRType
{
    Hire = 0,
    Speed = 1,
    Capacity = 2,
}
