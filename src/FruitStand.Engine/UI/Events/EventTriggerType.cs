namespace FruitStand.Engine.UI.Events;

/// <summary>The pointer events an element can listen to.</summary>
public enum EventTriggerType
{
    PointerEnter = 0,
    PointerExit = 1,
    PointerDown = 2,
    PointerUp = 3,
    PointerClick = 4,
    BeginDrag = 5,
    Drag = 6,
    EndDrag = 7,
}
