using FruitStand.Desktop.CommandLine;
using FruitStand.Engine.Audio;
using FruitStand.Engine.Core;
using Raylib_cs;

namespace FruitStand.Desktop.Hosting;

/// <summary>
/// The window's side of <see cref="WindowPlacement"/>: puts the open window where the file says (on a
/// screen that still exists), follows it while windowed, and writes the file when the window closes.
/// </summary>
internal sealed class PlacementKeeper
{
    private readonly string dataDir;
    private readonly WindowPlacement? remembered;
    private readonly string? problem;
    private WindowPlacement? restoredTo;
    private int x;
    private int y;
    private int width;
    private int height;

    public PlacementKeeper(string dataDir, WindowPlacement? remembered, string? problem)
    {
        this.dataDir = dataDir;
        this.remembered = remembered;
        this.problem = problem;
    }

    /// <summary>Right after the window opens, before the engine exists: position and size only.</summary>
    public void Restore()
    {
        Track();
        if (remembered == null)
        {
            return;
        }

        var screens = Screens(stackalloc (int, int, int, int)[16]);
        var placed = remembered.BroughtOnScreen(screens);
        if (placed.Width != Raylib.GetScreenWidth() || placed.Height != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(placed.Width, placed.Height);
        }

        Raylib.SetWindowPosition(placed.X, placed.Y);
        restoredTo = placed;
        x = placed.X;
        y = placed.Y;
        width = placed.Width;
        height = placed.Height;
    }

    /// <summary>Once the game has started (it may have turned fullscreen on from its own saved setting).</summary>
    public void Started(EngineContext context)
    {
        if (problem != null)
        {
            context.Log.Warning(problem);
        }

        if (restoredTo == null)
        {
            return;
        }

        if (restoredTo != remembered)
        {
            context.Log.Info("the window was off every screen; moved to " + restoredTo.X + "," + restoredTo.Y);
        }

        UseSizeAsked(context);

        // the window's own memory decides, through the settings so the saved switch follows
        if (context.Service<HostWindow>().IsFullscreen != restoredTo.Fullscreen)
        {
            context.MakeCurrent();
            Game.Framework.SettingsMgr.Instance.Fullscreen = restoredTo.Fullscreen;
        }
    }

    /// <summary>
    /// A size given on the command line wins over the remembered one, even when it is the default size
    /// (the window opened at the remembered size); the remembered position stays, brought on screen.
    /// </summary>
    private void UseSizeAsked(EngineContext context)
    {
        if (!context.TryGetService<LaunchOptions>(out var launch))
        {
            return;
        }

        var placed = restoredTo!;
        var asked = WindowPlacement.Choose(placed, launch!.SizeGiven, launch.Width, launch.Height)!;
        if (asked == placed)
        {
            return;
        }

        var screens = Screens(stackalloc (int, int, int, int)[16]);
        var onScreen = asked.BroughtOnScreen(screens) with { Width = asked.Width, Height = asked.Height };

        // a window already filling the screen keeps doing so; the size is what it leaves fullscreen for
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowState(ConfigFlags.FullscreenMode))
        {
            Raylib.SetWindowSize(onScreen.Width, onScreen.Height);
            Raylib.SetWindowPosition(onScreen.X, onScreen.Y);
        }

        context.Log.Info("window size " + launch.Width + "x" + launch.Height + " from the command line, not the remembered " + placed.Width + "x" + placed.Height);
        restoredTo = onScreen;
        x = onScreen.X;
        y = onScreen.Y;
        width = onScreen.Width;
        height = onScreen.Height;
    }

    private static Span<(int X, int Y, int Width, int Height)> Screens(Span<(int X, int Y, int Width, int Height)> room)
    {
        var count = Math.Clamp(Raylib.GetMonitorCount(), 0, room.Length);
        for (var i = 0; i < count; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            room[i] = ((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }

        return room[..count];
    }

    /// <summary>Each frame: the windowed position and size, the ones worth coming back to.</summary>
    public void Track()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowState(ConfigFlags.FullscreenMode) || Raylib.IsWindowMinimized())
        {
            return;
        }

        var p = Raylib.GetWindowPosition();
        x = (int)p.X;
        y = (int)p.Y;
        width = Raylib.GetScreenWidth();
        height = Raylib.GetScreenHeight();
    }

    public void Save(EngineContext context)
    {
        var fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowState(ConfigFlags.FullscreenMode);
        if (!new WindowPlacement(x, y, width, height, fullscreen).Save(dataDir, out var failure))
        {
            context.Log.Warning(failure!);
        }
    }
}
