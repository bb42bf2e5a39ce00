/*
 * Each call chooses a writer by comparing the level with Warning, then writes a fixed program
 * prefix, a level word and the message. The time argument is not printed.
 */
using FruitStand.Engine.Core;

namespace FruitStand.Desktop.Hosting;

/// <summary>Writes log lines to the terminal: errors and warnings to stderr, the rest to stdout.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter output;
    private readonly TextWriter errors;

    public ConsoleLogSink(TextWriter? output = null, TextWriter? errors = null)
    {
        // The console streams are looked up once here, so a later Console.SetOut does not redirect
        // a sink already built.
        this.output = output ?? Console.Out;
        this.errors = errors ?? Console.Error;
    }

    public void Write(LogLevel level, double time, string message)
    {
        var w = level >= LogLevel.Warning ? errors : output;
        w.Write("fruitstand ");
        w.Write(level switch
        {
            LogLevel.Debug => "debug: ",
            LogLevel.Info => "info: ",
            LogLevel.Warning => "warning: ",
            _ => "error: ",
        });
        w.WriteLine(message);
    }
}
