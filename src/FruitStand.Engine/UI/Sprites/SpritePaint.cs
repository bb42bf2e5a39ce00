using FruitStand.Engine.Maths;

namespace FruitStand.Engine.UI.Sprites;

/// <summary>
/// How a shape is coloured: one colour, or a gradient from <see cref="From"/> to <see cref="To"/> across
/// the shape's bounds, linear along <see cref="Angle"/> (degrees; 0 left to right, 90 top to bottom) or
/// radial from the bounds' centre outward.
/// </summary>
public sealed class SpritePaint
{
    public SpritePaint(Color color)
    {
        From = color;
        To = color;
    }

    public SpritePaint(Color from, Color to, float angle = 90f, bool radial = false)
    {
        From = from;
        To = to;
        Angle = angle;
        Radial = radial;
        IsGradient = true;
    }

    public Color From { get; }

    public Color To { get; }

    public float Angle { get; } = 90f;

    public bool Radial { get; }

    public bool IsGradient { get; }
}
