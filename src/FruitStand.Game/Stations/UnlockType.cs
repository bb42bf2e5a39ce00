namespace FruitStand.Game.Stations;

/// <summary>The kinds of station the keeper pays money into.</summary>
public enum UnlockType
{
    Table = 0,
    HR = 1,
    Manager = 2,
    Salad = 3,
    Shelf = 4,
    Jucing = 5,
    Hire = 6,
}
