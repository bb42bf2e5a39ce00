namespace FruitStand.Game.Economy;

/// <summary>What a boost offer grants: the speed boost, a gold gift or double income.</summary>
public enum FlyRewardType
{
    Speed = 0,
    Gold = 1,
    Income = 2,
}
