namespace FruitStand.Engine.Physics;

/// <summary>A pair of colliders in contact, with the step that last saw them touch.</summary>
internal struct TriggerContact
{
    public Collider A;
    public Collider B;
    public long Key;
    public int Stamp;
}
