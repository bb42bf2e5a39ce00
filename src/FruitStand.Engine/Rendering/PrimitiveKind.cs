namespace FruitStand.Engine.Rendering;

/// <summary>
/// The shapes a mesh renderer draws, each centred on its object and one unit across before scaling:
/// a box 1 x 1 x 1, a sphere 1 across, a cylinder and a cone 1 across and 1 high (the cone's tip up),
/// a capsule 1 across and 2 high, a plane 1 x 1 lying in x-z facing up, and a quad 1 x 1 in x-y
/// facing -z (toward a camera that looks along +z).
/// </summary>
public enum PrimitiveKind
{
    Box = 0,
    Sphere = 1,
    Cylinder = 2,
    Cone = 3,
    Capsule = 4,
    Plane = 5,
    Quad = 6,
}
