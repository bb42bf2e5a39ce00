using System.Numerics;
using FruitStand.Engine.Maths;
using FruitStand.Engine.UI.Sprites;

namespace FruitStand.Engine.UI.Drawing;

/// <summary>
/// One thing to draw, in window pixels with the origin at the top left and y down. Everything is final:
/// alpha includes canvas groups and button states, sizes include canvas scale and element scale, texts
/// are already wrapped and aligned. See UI/README.md for how a renderer uses each field.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;

    /// <summary>Index into <see cref="UiDrawList.Canvases"/>.</summary>
    public int Canvas;

    /// <summary>
    /// The top-left corner and the unrotated size. With <see cref="Rotation"/> 0 this is exactly the
    /// rectangle; otherwise the rectangle turns by <see cref="Rotation"/> about <see cref="Position"/>.
    /// </summary>
    public Vector2 Position;

    public Vector2 Size;

    /// <summary>Degrees, clockwise on screen, about <see cref="Position"/>.</summary>
    public float Rotation;

    /// <summary>The corners on screen: top left, top right, bottom right, bottom left (exact for world canvases).</summary>
    public Vector2 TopLeft;
    public Vector2 TopRight;
    public Vector2 BottomRight;
    public Vector2 BottomLeft;

    /// <summary>Distance in front of the camera (world canvases); 0 on screen canvases.</summary>
    public float Depth;

    /// <summary>The colour (with straight alpha) of the rectangle or text; a sprite is multiplied by it.</summary>
    public Color Color;

    /// <summary>The sprite to draw (Rect), or null for a plain colour.</summary>
    public Sprite? Sprite;

    /// <summary>The part of the sprite to draw, in 0..1 with v down: (u0, v0, u1, v1).</summary>
    public Vector4 Uv;

    public ImageType ImageType;

    /// <summary>Pixels on screen per sprite pixel, for the borders of a sliced sprite.</summary>
    public float SliceScale;

    /// <summary>Radius of the rounded corners in pixels (Rect); 0 for square corners.</summary>
    public float CornerRadius;

    /// <summary>Set for a radial fill: draw only the pie <see cref="FillGeometry.RadialFill"/> gives.</summary>
    public bool Radial;

    public int FillOrigin;

    public float FillAmount;

    public bool FillClockwise;

    /// <summary>The line of text (Text); drawn with its top left at <see cref="Position"/>.</summary>
    public string? Text;

    /// <summary>Font size in pixels (Text).</summary>
    public float FontSize;

    public Color OutlineColor;

    /// <summary>Outline thickness in pixels; 0 for none.</summary>
    public float OutlineWidth;

    public Color ShadowColor;

    /// <summary>Shadow offset in pixels (y down); zero or a clear colour for none.</summary>
    public Vector2 ShadowOffset;

    /// <summary>The graphic that produced the command, for tools and tests.</summary>
    public Graphic? Source;
}
