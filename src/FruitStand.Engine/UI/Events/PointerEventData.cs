using System.Numerics;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.UI.Events;

/// <summary>
/// What a pointer handler learns about the pointer. Positions are screen pixels from the bottom-left
/// corner, y up (the camera's screen space). One instance per pointer is reused for every event, so a
/// handler that keeps values copies them.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far it moved since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>The element the pointer is over (the raycast hit), or null.</summary>
    public SceneObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The element that received the current press, or null.</summary>
    public SceneObject? PointerPress { get; internal set; }
}
