namespace FruitStand.Desktop.Rendering;

/// <summary>The parts of a window frame that <see cref="FrameProfile"/> times.</summary>
public enum FramePart
{
    /// <summary>Input and the engine's frame (game logic, animation, particles, interface layout).</summary>
    Engine = 0,

    /// <summary>The 3D scene: shapes, shadows, transparent shapes, particles.</summary>
    Scene = 1,

    /// <summary>World-space canvases (labels over the shop).</summary>
    Labels = 2,

    /// <summary>The screen canvases.</summary>
    Interface = 3,

    /// <summary>Handing the frame to the display.</summary>
    Present = 4,
}
