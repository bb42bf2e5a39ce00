namespace FruitStand.Engine.UI.Events;

/// <summary>A list of parameterless listeners, such as a button's click.</summary>
public sealed class UiEvent
{
    private static readonly Action<Action, int> CallOne = static (a, _) => a();

    private readonly ListenerList<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action? listener) => listeners.Add(listener);

    /// <summary>Removes one registration of the listener (the same method on the same object).</summary>
    public void RemoveListener(Action? listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke() => listeners.ForEach(0, CallOne, "click listener");
}
