namespace FruitStand.Engine.Core;

/// <summary>The current context's log, for code that has no context at hand (game managers, windows).</summary>
public static class GameLog
{
    private static readonly Log Orphan = new();

    public static Log Current => EngineContext.CurrentOrNull?.Log ?? Orphan;

    public static void Debug(string message) => Current.Debug(message);

    public static void Info(string message) => Current.Info(message);

    public static void Warning(string message) => Current.Warning(message);

    public static void Error(string message) => Current.Error(message);
}
