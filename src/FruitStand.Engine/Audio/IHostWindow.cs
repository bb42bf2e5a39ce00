namespace FruitStand.Engine.Audio;

/// <summary>What the desktop window does for the settings: fullscreen, quitting, a gamepad's rumble.</summary>
public interface IHostWindow
{
    bool IsFullscreen { get; }

    void SetFullscreen(bool on);

    void Quit();

    /// <summary>A short rumble on a connected gamepad; false when there is none to feel it.</summary>
    bool Rumble(float strength, float seconds);
}
