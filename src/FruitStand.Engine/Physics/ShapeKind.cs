namespace FruitStand.Engine.Physics;

/// <summary>How a collider's world shape is stored: an oriented box, or a segment swept by a radius (sphere, capsule).</summary>
internal enum ShapeKind
{
    Box = 0,
    Swept = 1,
}
