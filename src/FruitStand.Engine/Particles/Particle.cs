using System.Numerics;
using FruitStand.Engine.Maths;

namespace FruitStand.Engine.Particles;

/// <summary>One live particle, plain data for the renderer: where it is, how big, what colour.</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector3 Position;

    /// <summary>World units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Edge length of its billboard or mesh, world units.</summary>
    public float Size;

    public Color Color;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    public float Lifetime;

    internal float StartSize;

    /// <summary>0 when emitted, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
