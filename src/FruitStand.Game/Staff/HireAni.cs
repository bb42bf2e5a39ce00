namespace FruitStand.Game.Staff;

/// <summary>The fruit picker's moves.</summary>
public enum HireAni
{
    Shake = 0,
    Walk = 1,
    Idle = 2,
}
