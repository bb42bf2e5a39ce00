using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using FruitStand.Engine.Core;
using Raylib_cs;

namespace FruitStand.Desktop.Rendering;

/// <summary>
/// Sends Raylib's own log lines into the game's log, at the matching level and marked "raylib: ", so
/// they land in the log file with everything else instead of going straight to the console.
/// </summary>
internal static unsafe class RaylibLog
{
    public const string Prefix = "raylib: ";

    private static Log? target;

    public static void Route(Log log)
    {
        target = log;
        Raylib.SetTraceLogCallback(&OnLine);
    }

    /// <summary>Hands Raylib's lines back to its own printing, once the log is going away.</summary>
    public static void Unroute(Log log)
    {
        if (ReferenceEquals(target, log))
        {
            target = null;
            Raylib.SetTraceLogCallback(null);
        }
    }

    public static LogLevel LevelOf(int raylibLevel) => (TraceLogLevel)raylibLevel switch
    {
        TraceLogLevel.Trace or TraceLogLevel.Debug => LogLevel.Debug,
        TraceLogLevel.Info => LogLevel.Info,
        TraceLogLevel.Warning => LogLevel.Warning,
        _ => LogLevel.Error,
    };

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLine(int level, sbyte* format, sbyte* args)
    {
        var log = target;
        if (log == null)
        {
            return;
        }

        try
        {
            var text = Logging.GetLogMessage((nint)format, (nint)args);
            log.Write(LevelOf(level), Prefix + text);
        }

        catch (Exception e)
        {
            // an exception must not unwind into Raylib's C code
            log.Exception(e, "raylib log line");
        }
    }
}
