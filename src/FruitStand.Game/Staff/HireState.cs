namespace FruitStand.Game.Staff;

/// <summary>A fruit picker's job phase: waiting (or walking home), picking at a tree, taking fruit to its target.</summary>
public enum HireState
{
    Idle = 0,
    Pick = 1,
    LayDown = 2,
}
