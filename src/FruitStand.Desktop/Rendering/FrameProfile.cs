using System.Diagnostics;
using System.Globalization;
using System.Text;
using FruitStand.Engine.Core;
using Raylib_cs;

namespace FruitStand.Desktop.Rendering;

/// <summary>
/// Where a window frame's time goes (<c>--profile</c>): milliseconds per <see cref="FramePart"/>, averaged
/// over the measured frames. A graphics driver works behind the program's back, so after each part the
/// profile waits until the driver has drawn everything asked so far (by reading back one pixel); each
/// part then carries its own drawing cost, and the frames run a little slower than unprofiled ones.
/// </summary>
public sealed class FrameProfile
{
    public const string Line = "frame parts: ";

    private static readonly string[] Names = Enum.GetNames<FramePart>();
    private readonly long[] ticks = new long[Names.Length];
    private long last;
    private int frames;
    private long interfaceDrawCalls;

    private bool measuring;

    /// <summary>Starts a frame's first part; a frame not <paramref name="measure"/>d is timed but not booked.</summary>
    public void BeginFrame(bool measure)
    {
        measuring = measure;
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends <paramref name="part"/>: waits for the driver, then books the time since the last mark.</summary>
    public unsafe void End(FramePart part, bool waitForDriver = true)
    {
        if (waitForDriver)
        {
            Rlgl.DrawRenderBatchActive();
            var pixel = Rlgl.ReadScreenPixels(1, 1);
            Raylib.MemFree(pixel);
        }

        var now = Stopwatch.GetTimestamp();
        if (measuring)
        {
            ticks[(int)part] += now - last;
        }

        last = now;
    }

    /// <summary>Books the draw calls the interface (world labels and screen) made this frame.</summary>
    public void CountInterfaceDrawCalls(int calls)
    {
        if (measuring)
        {
            interfaceDrawCalls += calls;
        }
    }

    public void EndFrame()
    {
        if (measuring)
        {
            frames++;
        }
    }

    public double Milliseconds(FramePart part) =>
        frames == 0 ? 0 : ticks[(int)part] * 1000.0 / Stopwatch.Frequency / frames;

    public void Report(Log log)
    {
        if (frames == 0)
        {
            return;
        }

        var sb = new StringBuilder(Line);
        var total = 0.0;
        for (var i = 0; i < Names.Length; i++)
        {
            var ms = Milliseconds((FramePart)i);
            total += ms;
            sb.Append(Names[i].ToLowerInvariant()).Append(' ').Append(ms.ToString("0.00", CultureInfo.InvariantCulture)).Append(" ms, ");
        }

        sb.Append("total ").Append(total.ToString("0.00", CultureInfo.InvariantCulture)).Append(" ms over ").Append(frames).Append(" frames; interface ")
            .Append(((double)interfaceDrawCalls / frames).ToString("0.0", CultureInfo.InvariantCulture)).Append(" draw calls a frame");
        log.Info(sb.ToString());
    }
}
