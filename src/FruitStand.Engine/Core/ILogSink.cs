namespace FruitStand.Engine.Core;

/// <summary>Where log lines go: the console (desktop host), a file in the data folder, a test's memory.</summary>
public interface ILogSink
{
    void Write(LogLevel level, double time, string message);
}
