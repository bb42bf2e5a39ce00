/*
 * Selects a shape's geometry; templates give these names as "type".
 */
namespace FruitStand.Engine.UI.Sprites;

public enum SpriteShapeKind
{
    Circle = 0,
    Ellipse = 1,
    Ring = 2,
    RoundRect = 3,
    Polygon = 4,
    Star = 5,
    Line = 6,
}
