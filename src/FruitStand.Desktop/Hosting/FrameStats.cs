using System.Diagnostics;
using System.Globalization;
using FruitStand.Engine.Core;

namespace FruitStand.Desktop.Hosting;

/// <summary>
/// Frame rate and costs of a window run after its warm-up frames: wall and CPU milliseconds per frame
/// (CPU of the whole process, which with a software renderer includes its drawing threads) and bytes
/// allocated per frame on the main thread. Logged when the window closes.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 30;
    public const string Line = "frame stats: ";

    private readonly Stopwatch wall = new();
    private TimeSpan cpuStart;
    private long allocStart;

    public void Frame(int frame)
    {
        if (frame == WarmUpFrames)
        {
            wall.Restart();
            cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            allocStart = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    public void Report(Log log, int frames, int shapes, int particles, int drawCalls)
    {
        var measured = frames - WarmUpFrames;
        if (measured <= 0 || !wall.IsRunning)
        {
            return;
        }

        var seconds = wall.Elapsed.TotalSeconds;
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds;
        var alloc = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        var c = CultureInfo.InvariantCulture;
        log.Info(Line + measured + " frames, " + (measured / seconds).ToString("0.0", c) + " fps, " +
            (seconds * 1000.0 / measured).ToString("0.00", c) + " ms/frame wall, " +
            (cpu / measured).ToString("0.00", c) + " ms/frame cpu, " +
            (alloc / (double)measured).ToString("0", c) + " bytes/frame allocated, " +
            shapes + " shapes and " + particles + " particles in " + drawCalls + " draw calls");
    }
}
