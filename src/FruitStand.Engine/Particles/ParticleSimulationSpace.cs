namespace FruitStand.Engine.Particles;

/// <summary>World: emitted particles stay where they were let go. Local: they move along with the emitter.</summary>
public enum ParticleSimulationSpace
{
    World = 0,
    Local = 1,
}
