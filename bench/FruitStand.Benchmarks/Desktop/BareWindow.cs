using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace FruitStand.Benchmarks.Desktop;

/// <summary>
/// The reference for start-up: a Raylib window of the game's size that only clears, opened the way the
/// game opens its own, printing the same first-frame line once its first frame is presented.
/// </summary>
public static class BareWindow
{
    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "bare window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine("first frame presented after " + ms.ToString("0", CultureInfo.InvariantCulture) + " ms");
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }
}
