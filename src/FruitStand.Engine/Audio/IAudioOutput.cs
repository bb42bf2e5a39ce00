namespace FruitStand.Engine.Audio;

/// <summary>Where the game's sound requests end up: the mixer in a window, nothing headless.</summary>
public interface IAudioOutput
{
    /// <summary>Starts one copy of the named effect at <paramref name="gain"/> (0..1).</summary>
    void Play(string name, float gain);

    /// <summary>The looped music by name, or none.</summary>
    void SetMusic(string? name);

    /// <summary>The music's loudness (0..1); the mixer glides to it so a switch never clicks.</summary>
    void SetMusicGain(float gain);
}
