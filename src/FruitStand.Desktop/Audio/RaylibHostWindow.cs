using FruitStand.Engine.Audio;
using FruitStand.Engine.Core;
using Raylib_cs;

namespace FruitStand.Desktop.Audio;

/// <summary>The window's fullscreen, quitting (the host's loop ends on the quit request) and gamepad rumble.</summary>
public sealed class RaylibHostWindow : IHostWindow
{
    private readonly EngineContext context;

    public RaylibHostWindow(EngineContext context) => this.context = context;

    public bool IsFullscreen => Raylib.IsWindowFullscreen();

    public void SetFullscreen(bool on)
    {
        if (Raylib.IsWindowFullscreen() != on)
        {
            Raylib.ToggleFullscreen();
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
