namespace FruitStand.Engine.Audio;

/// <summary>
/// The game's one way to make a sound: effects and music asked for by name, with the player's switches
/// and volumes applied here, so an effect silenced by the settings never reaches the output. Every request
/// is recorded (<see cref="Recorder"/>); without an output (headless, or no sound device) that is all
/// that happens. The desktop installs the mixer as <see cref="Output"/>.
/// </summary>
public sealed class AudioService
{
    private IAudioOutput? output;
    private bool musicOn = true;
    private bool soundOn = true;
    private float musicVolume = 1f;
    private float soundVolume = 1f;

    public AudioRecorder Recorder { get; } = new();

    /// <summary>The music asked for last (it keeps its place while the music is switched off).</summary>
    public string? Music { get; private set; }

    public IAudioOutput? Output
    {
        get => output;
        set
        {
            output = value;
            if (output != null)
            {
                output.SetMusic(Music);
                output.SetMusicGain(MusicGain);
            }
        }
    }

    public bool MusicOn
    {
        get => musicOn;
        set
        {
            musicOn = value;
            output?.SetMusicGain(MusicGain);
        }
    }

    public bool SoundOn
    {
        get => soundOn;
        set => soundOn = value;
    }

    /// <summary>0..1; values outside are held to the range.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Math.Clamp(value, 0f, 1f);
            output?.SetMusicGain(MusicGain);
        }
    }

    /// <summary>0..1; values outside are held to the range.</summary>
    public float SoundVolume
    {
        get => soundVolume;
        set => soundVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The loudness the music plays at: its volume, or nothing when it is off.</summary>
    public float MusicGain => musicOn ? musicVolume : 0f;

    /// <summary>Whether an effect asked for now would be heard.</summary>
    public bool SoundAudible => soundOn && soundVolume > 0f;

    /// <summary>Asks for one copy of the named effect; silenced effects are recorded but not played.</summary>
    public void Play(string name)
    {
        var audible = SoundAudible;
        Recorder.Record(name, audible);
        if (audible)
        {
            output?.Play(name, soundVolume);
        }
    }

    public void PlayMusic(string name)
    {
        Music = name;
        output?.SetMusic(name);
    }

    public void StopMusic()
    {
        Music = null;
        output?.SetMusic(null);
    }
}
