using FruitStand.Engine.UI.Events;

namespace FruitStand.Engine.UI;

/// <summary>What one pointer (mouse button or touch) is doing: its press, its drag and what it hovers.</summary>
internal sealed class PointerState
{
    public readonly PointerEventData Data = new();
    public List<IPointerHandler> Hovered = new();
    public List<IPointerHandler> NextHovered = new();
    public IPointerHandler? Press;
    public IPointerHandler? ClickTarget;
    public IPointerHandler? DragTarget;
    public bool Pressed;

    /// <summary>Held down after a press that landed on no interface.</summary>
    public bool HeldOutside;
}
