using System.Numerics;
using FruitStand.Engine.Maths;

namespace FruitStand.Engine.UI.Sprites;

/// <summary>
/// One shape of a sprite, in sprite pixels with the origin at the top left and y down. Which fields
/// count depends on <see cref="Kind"/> (see Sprites/README.md). A shape is filled with
/// <see cref="Fill"/> (if any) and then outlined with <see cref="Stroke"/> centred on its edge.
/// </summary>
public sealed class SpriteShape
{
    public SpriteShapeKind Kind { get; init; }

    public Vector2 Center { get; init; }

    /// <summary>Circle, ring (outer edge) and star (tips) radius; round-rect corner radius.</summary>
    public float Radius { get; init; }

    /// <summary>Ellipse radii (x, y).</summary>
    public Vector2 Radii { get; init; }

    /// <summary>Star inner radius.</summary>
    public float InnerRadius { get; init; }

    /// <summary>Ring thickness, line thickness.</summary>
    public float Width { get; init; }

    /// <summary>Round-rect: x, y, width, height.</summary>
    public Vector4 Rect { get; init; }

    /// <summary>Polygon corners; line end points (the first two).</summary>
    public IReadOnlyList<Vector2> Points { get; init; } = Array.Empty<Vector2>();

    /// <summary>Star tips.</summary>
    public int Count { get; init; } = 5;

    /// <summary>Star turn in degrees (0 puts a tip straight up).</summary>
    public float Rotation { get; init; }

    public SpritePaint? Fill { get; init; }

    public Color? Stroke { get; init; }

    public float StrokeWidth { get; init; }
}
