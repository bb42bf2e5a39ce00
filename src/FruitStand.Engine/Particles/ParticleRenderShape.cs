namespace FruitStand.Engine.Particles;

/// <summary>How the renderer draws an emitter's particles.</summary>
public enum ParticleRenderShape
{
    /// <summary>A flat square facing the camera.</summary>
    Billboard = 0,
    Cube = 1,
    Sphere = 2,
}
