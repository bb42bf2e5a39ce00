using FruitStand.Engine.Core;

namespace FruitStand.Game.Platform;

/// <summary>The analytics stand-in: a custom event is one log line.</summary>
public static class Analytics
{
    public static void CustomEvent(string eventName, params string[] parameters) =>
        GameLog.Info("analytics " + eventName + " [" + string.Join(", ", parameters) + "]");
}
