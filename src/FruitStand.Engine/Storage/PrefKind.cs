namespace FruitStand.Engine.Storage;

/// <summary>The type a preference value was stored as.</summary>
public enum PrefKind
{
    Int = 0,
    Float = 1,
    String = 2,
}
