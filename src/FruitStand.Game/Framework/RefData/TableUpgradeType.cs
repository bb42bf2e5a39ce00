namespace FruitStand.Game.Framework.RefData;

/// <summary>The three pieces of furniture of a table that are upgraded one by one.</summary>
public enum TableUpgradeType
{
    leftChair = 0,
    rightChair = 1,
    table = 2,
}
