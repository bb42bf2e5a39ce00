namespace FruitStand.Game.Stations;

/// <summary>The salad station's three upgrades; the salad window's row i sells kind i.</summary>
public enum SaladType
{
    Speed = 0,
    Income = 1,
    Capacity = 2,
}
