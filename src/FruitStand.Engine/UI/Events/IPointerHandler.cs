namespace FruitStand.Engine.UI.Events;

/// <summary>
/// A component that takes pointer events. An event goes to the nearest handler, from the element hit
/// up through its parents, that <see cref="HandlesPointer"/> that kind of event.
/// </summary>
public interface IPointerHandler
{
    bool HandlesPointer(EventTriggerType type);

    void OnPointer(EventTriggerType type, PointerEventData data);
}
