namespace FruitStand.Game.Customers;

/// <summary>The animator actions of a customer.</summary>
public enum CustomerAni
{
    Walk = 0,
    Idle = 1,
    Sit = 2,
    Drink = 3,
    TakeIdle = 4,
    TakeWalk = 5,
}
