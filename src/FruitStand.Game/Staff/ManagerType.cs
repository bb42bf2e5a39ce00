namespace FruitStand.Game.Staff;

/// <summary>The three lasting manager upgrades, in the order of the manager window's rows.</summary>
public enum ManagerType
{
    Speed = 0,
    Capacity = 1,
    Income = 2,
}
