using System.Numerics;

namespace FruitStand.Engine.UI.Drawing;

/// <summary>One canvas of the draw list and the range of its commands.</summary>
public struct UiDrawCanvas
{
    public Canvas Canvas;

    public bool IsWorld;

    /// <summary>Pixels per interface unit (screen canvases).</summary>
    public float Scale;

    /// <summary>For world canvases: canvas units (x right, y up, z 0) to world, left-handed like the game.</summary>
    public Matrix4x4 CanvasToWorld;

    /// <summary>Distance of the canvas's origin in front of the camera (world canvases).</summary>
    public float Depth;

    public int FirstCommand;

    public int CommandCount;
}
