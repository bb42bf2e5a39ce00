namespace FruitStand.Engine.Physics;

/// <summary>One trigger callback waiting to be delivered; the ids tell a re-enabled collider from the one that was.</summary>
internal readonly struct TriggerEvent
{
    public TriggerEvent(TriggerEventKind kind, Collider a, Collider b)
    {
        Kind = kind;
        A = a;
        B = b;
        IdA = a.Id;
        IdB = b.Id;
    }

    public TriggerEventKind Kind { get; }
    public Collider A { get; }
    public Collider B { get; }
    public int IdA { get; }
    public int IdB { get; }
}
