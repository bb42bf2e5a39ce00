using System.Diagnostics;
using System.Globalization;
using FruitStand.Engine.Core;

namespace FruitStand.Desktop.Hosting;

/// <summary>
/// Frame rate and costs of a window run after its warm-up frames: wall and CPU milliseconds per frame
/// (CPU of the whole process, which with a software renderer includes its drawing threads) and bytes
/// allocated per frame on the main thread. Measuring stops at the last frame, before the game is told
/// to quit (saving on the way out is not a frame's cost). Logged when the window closes.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 30;
    public const string Line = "frame stats: ";

    private readonly Stopwatch wall = new();
    private TimeSpan cpuStart;
    private long allocStart;
    private bool stopped;
    private double seconds;
    private double cpuMs;
    private long allocated;
    private long seenSum;
    private int seenFrames;

    /// <summary>Between the warm-up and the stop: the frames whose figures count.</summary>
    public bool Measuring => wall.IsRunning && !stopped;

    public void Frame(int frame)
    {
        if (frame == WarmUpFrames)
        {
            wall.Restart();
            cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            allocStart = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    /// <summary>Counts the shapes a measured frame drew (running and not left out as unseen): the report gives their mean.</summary>
    public void Seen(int shapes)
    {
        if (Measuring)
        {
            seenSum += shapes;
            seenFrames++;
        }
    }

    /// <summary>Ends the measurement after the last frame (no-op before the warm-up is over or when already stopped).</summary>
    public void Stop()
    {
        if (stopped || !wall.IsRunning)
        {
            return;
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        seconds = wall.Elapsed.TotalSeconds;
        cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds;
        wall.Stop();
        stopped = true;
    }

    /// <summary>
    /// Logs the line: frames, rate, wall and CPU time, allocation, the last frame's running shapes with the mean
    /// number drawn (all of them when no frame was counted with <see cref="Seen"/>), particles and draw calls.
    /// </summary>
    public void Report(Log log, int frames, int shapes, int particles, int drawCalls)
    {
        Stop();
        var measured = frames - WarmUpFrames;
        if (measured <= 0 || !stopped)
        {
            return;
        }

        var c = CultureInfo.InvariantCulture;
        log.Info(Line + measured + " frames, " + (measured / seconds).ToString("0.0", c) + " fps, " +
            (seconds * 1000.0 / measured).ToString("0.00", c) + " ms/frame wall, " +
            (cpuMs / measured).ToString("0.00", c) + " ms/frame cpu, " +
            (allocated / (double)measured).ToString("0", c) + " bytes/frame allocated, " +
            shapes + " shapes (" + (seenFrames > 0 ? seenSum / seenFrames : shapes) + " seen) and " + particles + " particles in " + drawCalls + " draw calls");
    }
}
