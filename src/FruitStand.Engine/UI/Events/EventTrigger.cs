using FruitStand.Engine.Scene;

namespace FruitStand.Engine.UI.Events;

/// <summary>
/// Calls listeners for the pointer events on its element (down, up, click, enter, exit, drag). Like any
/// handler it takes every kind of pointer event that reaches it, listened to or not, so nothing behind
/// it in the parent chain hears them. Its element needs a graphic that takes raycasts (an image,
/// transparent if need be) to be hit at all.
/// </summary>
public sealed class EventTrigger : Component, IPointerHandler
{
    private static readonly Action<Action<PointerEventData>, PointerEventData> CallOne = static (a, d) => a(d);

    private readonly ListenerList<Action<PointerEventData>>?[] lists =
        new ListenerList<Action<PointerEventData>>?[Enum.GetValues<EventTriggerType>().Length];

    public void AddListener(EventTriggerType type, Action<PointerEventData>? listener)
    {
        if (listener == null || (int)type < 0 || (int)type >= lists.Length)
        {
            return;
        }

        (lists[(int)type] ??= new ListenerList<Action<PointerEventData>>()).Add(listener);
    }

    public void RemoveListener(EventTriggerType type, Action<PointerEventData>? listener)
    {
        if ((int)type >= 0 && (int)type < lists.Length)
        {
            lists[(int)type]?.Remove(listener);
        }
    }

    public void RemoveAllListeners()
    {
        foreach (var list in lists)
        {
            list?.Clear();
        }
    }

    public int ListenerCount(EventTriggerType type) =>
        (int)type >= 0 && (int)type < lists.Length ? lists[(int)type]?.Count ?? 0 : 0;

    public bool HandlesPointer(EventTriggerType type) => IsActiveAndEnabled;

    public void OnPointer(EventTriggerType type, PointerEventData data) =>
        lists[(int)type]?.ForEach(data, CallOne, "pointer listener");
}
