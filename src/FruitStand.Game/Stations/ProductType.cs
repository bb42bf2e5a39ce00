namespace FruitStand.Game.Stations;

/// <summary>What a product is: a juice cup from the juicer or a salad bowl from the salad station.</summary>
public enum ProductType
{
    Juice = 0,
    Salad = 1,
}
