namespace FruitStand.Game.Framework;

/// <summary>
/// The tags the world's templates give their trigger objects, by the names the templates use. The keeper,
/// the gold points, the waiters and the bot tell what they touched by these.
/// </summary>
public static class GameTags
{
    public const string Player = "Player";
    public const string Tree = "Tree";
    public const string Fruit = "Fruit";
    public const string ShelfEntity = "ShelfEntity";
    public const string SaladBasket = "SaladBasket";
    public const string Jucier = "Jucier";
    public const string Shelf = "Shelf";
    public const string TableLock = "TableLock";
    public const string Table = "Table";
    public const string Jucing = "Jucing";
    public const string HR = "HR";
    public const string Manager = "Manager";
    public const string Salad = "Salad";
    public const string Hire = "Hire";
    public const string JucingDesk = "JucingDesk";
    public const string MainCamera = "MainCamera";
}
