/*
 * Drives a whole game run without a window: it builds a context, starts the game, steps the host
 * until the simulated time is reached or a signal arrives, then closes down and reports. The order
 * of closing matters: the game quits, the store closes, the figures are collected, and only then
 * is the context disposed. ToJson turns the figures into one line of text, and the exit code comes
 * from RunEnd.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using FruitStand.Desktop.CommandLine;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;

namespace FruitStand.Desktop.Hosting;

/// <summary>
/// `--headless --simulate SECONDS`: runs the game on the headless host's fixed clock as fast as the
/// machine allows and prints, as the last line, a JSON object of the run's figures.
/// </summary>
public static class HeadlessRun
{
    public static int Run(LaunchOptions launch, Action<EngineContext, LaunchOptions> start, TextWriter output)
    {
        var wall = Stopwatch.StartNew();
        using var signals = new QuitSignals();
        using var context = SessionSetup.CreateContext(launch, simulatedClock: true, launch.Width, launch.Height);
        var host = new HeadlessHost(context);
        try
        {
            start(context, launch);
        }
        catch (Exception e)
        {
            // A failed start is logged, not rethrown: the loop still runs, and the failure shows
            // in the report's counts.
            context.Log.Exception(e, "start-up");
        }

        var startTime = context.Clock.UnscaledTime;
        // The small allowance absorbs rounding in the summed clock: for 10 seconds from 0, a clock
        // at 9.9999999999 counts as done instead of costing an extra frame.
        var end = startTime + launch.SimulateSeconds - 1e-9;
        while (context.Clock.UnscaledTime < end && !signals.Requested)
        {
            host.Step();
        }

        if (signals.Requested)
        {
            context.Log.Info("quitting on a signal (exit code " + signals.ExitCode + ")");
        }

        context.Application.Quit();
        var saved = RunEnd.Close(context);
        var summary = RunSummary.Of(context);
        summary.Collect(context.Log);
        var line = ToJson(summary, context.Clock.UnscaledTime - startTime, context.Clock.FrameCount, wall.Elapsed.TotalSeconds,
            context.Log.ErrorCount, context.Log.ExceptionCount);
        // Disposed before the line is written, so anything printed during tear-down comes ahead of
        // the JSON.
        context.Dispose();
        output.WriteLine(line);
        // The run's own code is 0 even when errors were logged; callers must read the counts to
        // notice them.
        return RunEnd.ExitCode(saved, signals, 0);
    }

    /// <summary>The host's figures first, then the game's in the order it set them; a game figure never hides a host figure.</summary>
    public static string ToJson(RunSummary summary, double simulatedSeconds, long frames, double wallSeconds, int errors, int exceptions)
    {
        using var stream = new MemoryStream();
        // The writer's inner scope flushes it into the stream before the bytes are taken.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("simulatedSeconds", Math.Round(simulatedSeconds, 6));
            w.WriteNumber("frames", frames);
            w.WriteNumber("wallSeconds", Math.Round(wallSeconds, 3));
            w.WriteNumber("errors", errors);
            w.WriteNumber("exceptions", exceptions);
            for (var i = 0; i < summary.Count; i++)
            {
                var name = summary.NameAt(i);
                // Keep this list equal to the names written above; the writer does not reject
                // duplicate names.
                if (name is "simulatedSeconds" or "frames" or "wallSeconds" or "errors" or "exceptions")
                {
                    continue;
                }

                switch (summary.ValueAt(i))
                {
                    case double d when double.IsFinite(d):
                        w.WriteNumber(name, d);
                        break;
                    // NaN and the infinities have no JSON number form and WriteNumber would throw,
                    // so they become strings such as "NaN".
                    case double d:
                        w.WriteString(name, d.ToString(CultureInfo.InvariantCulture));
                        break;
                    case long l:
                        w.WriteNumber(name, l);
                        break;
                    case bool b:
                        w.WriteBoolean(name, b);
                        break;
                    // Boxed types must match exactly, so an int would land here and be quoted.
                    case var other:
                        w.WriteString(name, other.ToString());
                        break;
                }
            }

            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
