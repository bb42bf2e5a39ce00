namespace FruitStand.Engine.Core;

/// <summary>
/// The log of one context. Lines go to every sink; errors and warnings are counted so that a headless
/// run can report them. Game code reaches the current context's log through <see cref="GameLog"/>.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly List<ILogSink> sinks = new();

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;
    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }
    public int ExceptionCount { get; private set; }

    /// <summary>The seconds since the context started, stamped on each line; set by the frame loop.</summary>
    internal double Now { get; set; }

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An exception caught by the loop or a callback: logged as an error and counted apart.</summary>
    public void Exception(Exception e, string where)
    {
        ExceptionCount++;
        Write(LogLevel.Error, where + ": " + e);
    }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            ErrorCount++;
        }
        else if (level == LogLevel.Warning)
        {
            WarningCount++;
        }

        if (level < MinimumLevel)
        {
            return;
        }

        for (var i = 0; i < sinks.Count; i++)
        {
            try
            {
                sinks[i].Write(level, Now, message);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
            {
                // a full disk or a closed terminal must not stop the game; the other sinks still get the line
            }
        }
    }

    public void Dispose()
    {
        foreach (var sink in sinks)
        {
            try
            {
                (sink as IDisposable)?.Dispose();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
            {
                // the last flush of a log on a full disk: the run still ends as it should
            }
        }

        sinks.Clear();
    }
}
