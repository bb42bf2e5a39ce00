namespace FruitStand.Engine.Animation;

/// <summary>Which local value of a transform a curve drives. Rotation keys are Euler degrees.</summary>
public enum AnimatedProperty
{
    Position = 0,
    Rotation = 1,
    Scale = 2,
}
