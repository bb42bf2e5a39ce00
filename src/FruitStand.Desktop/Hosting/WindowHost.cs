using System.Diagnostics;
using System.Runtime.InteropServices;
using FruitStand.Desktop.CommandLine;
using FruitStand.Desktop.Input;
using FruitStand.Desktop.Rendering;
using FruitStand.Engine.Audio;
using FruitStand.Engine.Core;
using FruitStand.Engine.Input;
using FruitStand.Engine.UI;
using Raylib_cs;

namespace FruitStand.Desktop.Hosting;

/// <summary>
/// The game in a window: opens it, then each frame reads input, advances the engine by the measured
/// frame time (the engine clamps a stalled frame), draws the scene and the interface, and turns focus
/// changes and the close request into the engine's application events.
/// </summary>
public sealed partial class WindowHost
{
    public const string Title = "FruitStand";
    public const int MinWidth = 270;
    public const int MinHeight = 480;

    /// <summary>Written to the log when the first frame is on screen, with the milliseconds since the process started.</summary>
    public const string FirstFrameLine = "first frame presented after ";

    private readonly LaunchOptions launch;
    private readonly Action<EngineContext, LaunchOptions> start;

    public WindowHost(LaunchOptions launch, Action<EngineContext, LaunchOptions> start)
    {
        this.launch = launch;
        this.start = start;
    }

    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public int Run()
    {
        if (!HasDisplay())
        {
            Console.Error.WriteLine("fruitstand error: no display to open a window on (DISPLAY is not set); try --headless --simulate SECONDS");
            return 2;
        }

        NativeHeap.Settle();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (!launch.NoVsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        var dataDir = DataFolder.Resolve(launch.DataDirectory);
        var remembered = WindowPlacement.Load(dataDir, out var placementProblem);

        // a size given on the command line wins over the remembered one
        remembered = WindowPlacement.Choose(remembered, launch.SizeGiven, launch.Width, launch.Height);

        var width = remembered?.Width ?? launch.Width;
        var height = remembered?.Height ?? launch.Height;

        // opening the window is mostly the driver's own work on this thread; meanwhile the font is
        // looked up, the engine context made (log file, save read from disk) and the game set up to its
        // first frame (none of which draws or needs the window)
        var fontPath = Task.Run(() => FontLocator.Find());
        var contextReady = Task.Run(() => Prepare(width, height));
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("fruitstand error: the window could not be opened (no OpenGL 3.3?)");
            contextReady.GetAwaiter().GetResult().Dispose();
            return 2;
        }

        try
        {
            using var context = contextReady.GetAwaiter().GetResult();
            context.MakeCurrent();
            return Loop(context, fontPath.GetAwaiter().GetResult(), new PlacementKeeper(dataDir, remembered, placementProblem));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The engine context, and the game (or demo scene) started on it: its objects placed, waiting for the first frame.</summary>
    private EngineContext Prepare(int width, int height)
    {
        var context = SessionSetup.CreateContext(launch, simulatedClock: false, width, height);
        try
        {
            start(context, launch);
        }
        catch (Exception e)
        {
            context.Log.Exception(e, "start-up");
        }

        return context;
    }

    private int Loop(EngineContext context, string? fontPath, PlacementKeeper placement)
    {
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        placement.Restore();
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!launch.NoVsync)
        {
            // where the driver cannot wait for the display (a virtual one), pace frames to its rate
            var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(rate is > 0 and <= 480 ? rate : 60);
        }

        using var signals = new QuitSignals();
        context.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Audio.DesktopAudio.Install(context);
        using var renderer = new FrameRenderer(context, fontPath);

        // the interface measures every text from the glyphs' widths: read while the game sets itself up
        renderer.Fonts.PrepareMeasuring();
        var input = new WindowInput();
        var presented = false;

        // the game asks for this before it builds its world, so the player sees its loading window at once
        context.Application.PresentNowHandler = () =>
        {
            var timing = renderer.Profile;
            renderer.Profile = null;
            context.Service<UiSystem>().Layout();
            renderer.Begin(context);
            FrameRenderer.Present();
            renderer.Profile = timing;
            LogFirstFrame(context, ref presented);
        };
        placement.Started(context);

        var stats = new FrameStats();
        var profile = launch.Profile ? new FrameProfile() : null;
        renderer.Profile = profile;
        bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        var frames = 0;
        var exitCode = 0;
        while (true)
        {
            if (Raylib.WindowShouldClose() || signals.Requested)
            {
                stats.Stop();
                context.Application.Quit();
                break;
            }

            // a minimised window counts as away, like a window that lost focus
            bool nowFocused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                if (!focused)
                {
                    input.ReleaseAll(context);
                }

                context.Application.SetFocus(focused);
            }

            // timed from the frame after the warm-up, like the frame stats
            profile?.BeginFrame(measure: frames >= FrameStats.WarmUpFrames);
            placement.Track();
            context.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            input.Poll(context);
            context.Loop.Frame(Raylib.GetFrameTime());
            if (context.Input.WasKeyPressed(Key.F11))
            {
                // through the same switch as the settings window, so the saved setting follows
                ToggleFullscreen(context);
            }
            profile?.End(FramePart.Engine, waitForDriver: false);
            if (context.Application.QuitRequested)
            {
                break;
            }

            renderer.Begin(context);
            frames++;
            stats.Frame(frames);
            if (stats.Measuring)
            {
                stats.Seen(renderer.Scene.LastShapeCount - renderer.Scene.LastCulledCount);
            }

            var last = launch.Frames > 0 && frames >= launch.Frames;
            if (last && launch.ScreenshotPath != null && !SaveScreenshot(context, launch.ScreenshotPath))
            {
                exitCode = 1;
            }

            FrameRenderer.Present();
            profile?.End(FramePart.Present);
            profile?.EndFrame();
            LogFirstFrame(context, ref presented);

            if (last)
            {
                stats.Stop();
                context.Application.Quit();
                break;
            }
        }

        if (signals.Requested)
        {
            context.Log.Info("quitting on a signal (exit code " + signals.ExitCode + ")");
        }

        stats.Report(context.Log, frames, renderer.Scene.LastShapeCount, renderer.Scene.LastParticleCount, renderer.Scene.LastDrawCalls);
        profile?.Report(context.Log);
        placement.Save(context);
        var saved = RunEnd.Close(context);
        return RunEnd.ExitCode(saved, signals, exitCode);
    }

    private static void LogFirstFrame(EngineContext context, ref bool presented)
    {
        if (presented)
        {
            return;
        }

        presented = true;
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        context.Log.Info(FirstFrameLine + ms.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms");
    }

    /// <summary>F11: fullscreen on or off, saved like the settings window's switch.</summary>
    private static void ToggleFullscreen(EngineContext context)
    {
        context.MakeCurrent();
        Game.Framework.SettingsMgr.Instance.Fullscreen = !context.Service<HostWindow>().IsFullscreen;
    }

    /// <summary>Reads the frame before it is presented and writes it as PNG; false (and a log line) when that fails.</summary>
    private static bool SaveScreenshot(EngineContext context, string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Log.Error("cannot write the screenshot " + full + ": " + e.Message);
            return false;
        }

        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok)
        {
            context.Log.Info("screenshot saved to " + full);
        }
        else
        {
            context.Log.Error("cannot write the screenshot " + full);
        }

        return ok;
    }

    /// <summary>
    /// The C allocator's settings for a window game: the software GL driver and the runtime's threads all
    /// allocate, and by default each new thread that does gets an arena of its own whose freed pages stay
    /// resident, and large blocks move from their own mappings into the arenas as they are freed (the
    /// threshold rises), where a freed texture or font atlas then stays too. Two arenas and a fixed
    /// threshold keep the resident memory near what is in use (the full shop peaks some 18 MB lower);
    /// frames allocate little natively, so sharing the arenas costs no frame rate. Set before the window
    /// opens: arenas already made stay, later threads share these.
    /// </summary>
    private static partial class NativeHeap
    {
        private const int TrimThreshold = -1;
        private const int MmapThreshold = -3;
        private const int ArenaMax = -8;

        public static void Settle()
        {
            if (!OperatingSystem.IsLinux())
            {
                return;
            }

            try
            {
                _ = Mallopt(ArenaMax, 2);
                _ = Mallopt(MmapThreshold, 128 * 1024);
                _ = Mallopt(TrimThreshold, 128 * 1024);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // another C library than glibc: its own defaults stay
            }
        }

        [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
        private static partial int Mallopt(int param, int value);
    }
}
