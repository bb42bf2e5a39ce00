namespace FruitStand.Engine.Audio;

/// <summary>
/// Mixes the rendered effects and the looped music into one mono stream. A kind of effect never has more
/// than its clip's <see cref="SoundClip.MaxCopies"/> copies sounding (a new copy takes the place of the
/// oldest), and a soft limiter keeps the sum strictly inside full scale however many sounds pile up.
/// Music loudness glides to its target (switching, volume, the window's minimise fade), so nothing clicks.
/// Runs on the thread that owns it (the host's main loop); it allocates nothing while mixing.
/// </summary>
public sealed class Mixer : IAudioOutput
{
    public const int SampleRate = 44100;
    public const int MaxVoices = 32;

    /// <summary>Where the limiter starts to bend: quieter sums pass untouched.</summary>
    public const float LimiterKnee = 0.7f;

    /// <summary>Effects sit under this share of full scale before the limiter.</summary>
    public const float EffectsLevel = 0.8f;

    /// <summary>Music sits under this share of full scale, leaving room for the effects above it.</summary>
    public const float MusicLevel = 0.55f;

    private readonly Dictionary<string, SoundClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float[]> music = new(StringComparer.Ordinal);
    private readonly Voice[] voices = new Voice[MaxVoices];

    // per-sample glide factors: music settings in about a quarter of a second, the minimise fade in one
    private readonly float gainGlide = Glide(0.25f);
    private readonly float fadeGlide = Glide(1f);
    private long started;
    private float[]? musicLoop;
    private int musicPos;
    private float musicGain;
    private float musicGainTarget;
    private float fade = 1f;
    private float fadeTarget = 1f;

    /// <summary>Effects asked for before their clip was known (still rendering), and so not played.</summary>
    public int Missed { get; private set; }

    public string? MusicName { get; private set; }

    /// <summary>The music's loudness right now (its gain times the fade), 0..1.</summary>
    public float MusicLevelNow => musicGain * fade;

    public int ActiveVoices
    {
        get
        {
            var n = 0;
            for (var i = 0; i < voices.Length; i++)
            {
                if (voices[i].Clip != null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public bool Has(string name) => clips.ContainsKey(name);

    public void Add(SoundClip clip) => clips[clip.Name] = clip;

    /// <summary>A music loop by name; asked for earlier, it starts now.</summary>
    public void AddMusic(string name, float[] loop)
    {
        music[name] = loop;
        if (MusicName == name && musicLoop == null)
        {
            musicLoop = loop;
            musicPos = 0;
        }
    }

    public void Play(string name, float gain)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            Missed++;
            return;
        }

        var slot = -1;
        var copies = 0;
        var oldestSame = -1;
        var oldestAny = 0;
        for (var i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Clip == null)
            {
                slot = slot < 0 ? i : slot;
                continue;
            }

            if (v.Clip == clip)
            {
                copies++;
                if (oldestSame < 0 || v.Started < voices[oldestSame].Started)
                {
                    oldestSame = i;
                }
            }

            if (v.Started < voices[oldestAny].Started)
            {
                oldestAny = i;
            }
        }

        if (copies >= clip.MaxCopies)
        {
            slot = oldestSame;
        }
        else if (slot < 0)
        {
            slot = oldestAny;
        }

        voices[slot] = new Voice { Clip = clip, Gain = Math.Clamp(gain, 0f, 1f), Started = ++started };
    }

    /// <summary>How many copies of the named effect are sounding.</summary>
    public int ActiveCopies(string name)
    {
        var n = 0;
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].Clip?.Name == name)
            {
                n++;
            }
        }

        return n;
    }

    public void SetMusic(string? name)
    {
        if (name == MusicName)
        {
            return;
        }

        MusicName = name;
        musicLoop = name != null && music.TryGetValue(name, out var loop) ? loop : null;
        musicPos = 0;
    }

    public void SetMusicGain(float gain) => musicGainTarget = Math.Clamp(gain, 0f, 1f);

    /// <summary>The host's fade over the music (0 while the window is minimised, 1 otherwise).</summary>
    public void SetMusicFade(float target) => fadeTarget = Math.Clamp(target, 0f, 1f);

    /// <summary>Fills <paramref name="output"/> with the next samples of the mix, strictly inside -1..1.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        MixMusic(output);
        for (var i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (v.Clip == null)
            {
                continue;
            }

            var src = v.Clip.Samples;
            var n = Math.Min(output.Length, src.Length - v.Position);
            var g = v.Gain * EffectsLevel;
            for (var s = 0; s < n; s++)
            {
                output[s] += src[v.Position + s] * g;
            }

            v.Position += n;
            if (v.Position >= src.Length)
            {
                v = default;
            }
        }

        for (var s = 0; s < output.Length; s++)
        {
            output[s] = Limit(output[s]);
        }
    }

    /// <summary>Passes quiet samples unchanged and bends loud ones smoothly toward, never onto, full scale.</summary>
    public static float Limit(float x)
    {
        var a = MathF.Abs(x);
        if (a <= LimiterKnee)
        {
            return x;
        }

        const float room = 1f - LimiterKnee;
        var bent = LimiterKnee + (room * MathF.Tanh((a - LimiterKnee) / room));

        // tanh rounds to 1 for very loud sums; stay a hair under full scale even then
        bent = MathF.Min(bent, 0.999f);
        return x < 0 ? -bent : bent;
    }

    private static float Glide(float seconds) => 1f - MathF.Exp(-1f / (seconds * SampleRate));

    private void MixMusic(Span<float> output)
    {
        var loop = musicLoop;
        for (var s = 0; s < output.Length; s++)
        {
            musicGain += (musicGainTarget - musicGain) * gainGlide;
            fade += (fadeTarget - fade) * fadeGlide;
            if (loop == null)
            {
                continue;
            }

            output[s] = loop[musicPos] * musicGain * fade * MusicLevel;
            if (++musicPos >= loop.Length)
            {
                musicPos = 0;
            }
        }
    }

    private struct Voice
    {
        public SoundClip? Clip;
        public int Position;
        public float Gain;
        public long Started;
    }
}
