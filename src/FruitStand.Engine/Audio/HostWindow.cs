namespace FruitStand.Engine.Audio;

/// <summary>
/// The game's way to ask the host for fullscreen, to quit, or to rumble a gamepad, without knowing the
/// host. The desktop installs its window as <see cref="Backend"/>; without one (headless, tests) every
/// request is only counted, and fullscreen is remembered as asked.
/// </summary>
/// <remarks>Kept with the audio service because both are the host's devices the settings window drives.</remarks>
public sealed class HostWindow
{
    private bool fullscreen;

    public IHostWindow? Backend { get; set; }

    public bool IsFullscreen => Backend?.IsFullscreen ?? fullscreen;

    public int FullscreenRequests { get; private set; }

    public int QuitRequests { get; private set; }

    public int RumbleRequests { get; private set; }

    public void SetFullscreen(bool on)
    {
        FullscreenRequests++;
        fullscreen = on;
        if (Backend != null && Backend.IsFullscreen != on)
        {
            Backend.SetFullscreen(on);
        }
    }

    public void Quit()
    {
        QuitRequests++;
        Backend?.Quit();
    }

    /// <summary>False when nothing could rumble (no host or no gamepad).</summary>
    public bool Rumble(float strength, float seconds)
    {
        RumbleRequests++;
        return Backend?.Rumble(strength, seconds) ?? false;
    }
}
