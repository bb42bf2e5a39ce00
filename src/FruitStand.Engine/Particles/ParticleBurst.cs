namespace FruitStand.Engine.Particles;

/// <summary>A number of particles let go at once, <see cref="Time"/> seconds into each emission cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
