namespace FruitStand.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Covers the window; the reference size is scaled to it.</summary>
    ScreenSpace = 0,

    /// <summary>A flat panel placed in the 3D world by its transform, seen through the main camera.</summary>
    WorldSpace = 1,
}
