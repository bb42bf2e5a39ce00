namespace FruitStand.Engine.Core;

/// <summary>Keeps log lines in memory, for tests that assert what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public void Write(LogLevel level, double time, string message) => Lines.Add((level, message));

    public bool Contains(string fragment, LogLevel? level = null)
    {
        foreach (var (l, m) in Lines)
        {
            if ((level == null || l == level) && m.Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
