namespace FruitStand.Game.Framework.RefData;

/// <summary>How a framework shop item is unlocked (the shop table's "UnLockType" column).</summary>
public enum UnLockType
{
    Free = 0,
    Gold = 1,
    Video = 2,
}
