namespace FruitStand.Game.Economy;

/// <summary>The flying reward's move under way.</summary>
public enum FlyMove
{
    None = 0,

    /// <summary>Straight in from the spawn point to the first hover point (2 s).</summary>
    In = 1,

    /// <summary>A hop along the wavy path to the mirrored hover point (4 s).</summary>
    Hop = 2,

    /// <summary>The path away after 30 s (2 s), then the icon hides.</summary>
    Away = 3,
}
