namespace FruitStand.Desktop.Rendering;

/// <summary>
/// How finely a round shape is cut into triangles. Small shapes on screen take the coarse cut: with a
/// software renderer every vertex costs, and a shape a few dozen pixels across looks the same either way.
/// </summary>
public enum ShapeDetail
{
    Coarse = 0,
    Medium = 1,
    Fine = 2,
}
