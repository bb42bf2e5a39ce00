namespace FruitStand.Game.Stations;

/// <summary>Where the keeper hands carried fruit over.</summary>
public enum GiveTarget
{
    Shelf = 0,
    Salad = 1,
    Jucing = 2,
}
