using FruitStand.Engine.Audio;
using FruitStand.Engine.Core;
using Raylib_cs;

namespace FruitStand.Desktop.Audio;

/// <summary>The window's fullscreen, quitting (the host's loop ends on the quit request) and gamepad rumble.</summary>
public sealed class RaylibHostWindow : IHostWindow
{
    private readonly EngineContext context;

    public RaylibHostWindow(EngineContext context) => this.context = context;

    /// <summary>
    /// Fullscreen is a borderless window the size of the monitor: the window's size is then the drawing
    /// surface's, so the game draws the whole screen (true fullscreen keeps reporting the old window size).
    /// </summary>
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullscreen(bool on)
    {
        if (IsFullscreen != on)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    public void Quit() => context.Application.Quit();

    public bool Rumble(float strength, float seconds)
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            return false;
        }

        Raylib.SetGamepadVibration(0, strength, strength, seconds);
        return true;
    }
}
