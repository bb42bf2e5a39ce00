using FruitStand.Engine.Animation;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Tests.Animation;

/// <summary>Writes down each animation event with the game time it arrived at.</summary>
internal sealed class EventRecorder : Component, IAnimationEventReceiver
{
    public List<(string Name, double Time)> Events { get; } = new();

    public Action<string>? OnEvent { get; set; }

    public void OnAnimationEvent(string name)
    {
        Events.Add((name, Context.Clock.Time));
        OnEvent?.Invoke(name);
    }
}
