namespace FruitStand.Game.Player;

/// <summary>The two fruits that grow on the trees.</summary>
public enum FruitType
{
    Apple = 0,
    Pear = 1,
}
