namespace FruitStand.Game.Customers;

/// <summary>What a customer comes for.</summary>
public enum ShopTarget
{
    Salad = 0,
    Shelf = 1,
    Table = 2,
}
