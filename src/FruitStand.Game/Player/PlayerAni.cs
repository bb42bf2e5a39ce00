namespace FruitStand.Game.Player;

/// <summary>The keeper's three animation states.</summary>
public enum PlayerAni
{
    Idle = 0,
    Walk = 1,
    Shake = 2,
}
