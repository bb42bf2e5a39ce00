namespace FruitStand.Game.Staff;

/// <summary>Where a fruit picker takes its basket: a shelf or the salad basket.</summary>
public enum Target
{
    Shelf = 0,
    Salad = 1,
}
