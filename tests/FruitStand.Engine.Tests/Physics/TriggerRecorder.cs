/*
 * Keeps trigger callbacks as an ordered text log that tests can compare or count by kind, and lets
 * a test run code of its own inside an enter callback.
 */
using FruitStand.Engine.Physics;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Tests.Physics;

/// <summary>Writes down every trigger call it hears, as "Enter other", "Stay other", "Exit other".</summary>
internal sealed class TriggerRecorder : Component, ITriggerReceiver
{
    public List<string> Calls { get; } = new();

    public Action<Collider>? OnEnter { get; set; }

    public int Count(string kind) => Calls.Count(c => c.StartsWith(kind + " ", StringComparison.Ordinal));

    public void OnTriggerEnter(Collider other)
    {
        // Logged before OnEnter runs, so calls the handler sets off come later in the list.
        Calls.Add("Enter " + other.Name);
        OnEnter?.Invoke(other);
    }

    public void OnTriggerStay(Collider other) => Calls.Add("Stay " + other.Name);

    public void OnTriggerExit(Collider other) => Calls.Add("Exit " + other.Name);
}
