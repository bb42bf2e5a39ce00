namespace FruitStand.Engine.Audio;

/// <summary>
/// The small synthesiser every sound of the game is made with: tones with a glide and a soft envelope,
/// filtered noise, an echo, and a final level. It writes into plain sample buffers at
/// <see cref="Mixer.SampleRate"/>; rendering is deterministic (its noise has its own fixed seed), so the
/// same recipe always gives the same sound.
/// </summary>
public static class Synth
{
    private const float Tau = MathF.PI * 2f;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Mixer.SampleRate))];

    public static int ToSamples(float seconds) => (int)(seconds * Mixer.SampleRate);

    /// <summary>
    /// Adds a tone from <paramref name="start"/> for <paramref name="length"/> seconds, gliding from
    /// <paramref name="freq"/> to <paramref name="freqEnd"/> Hz: a short linear attack, then an exponential
    /// fall whose speed is <paramref name="decay"/> (per second; 0 holds), ending on a short release.
    /// </summary>
    public static void Tone(float[] buf, float start, float length, float freq, float freqEnd, Waveform wave, float amp, float attack = 0.005f, float decay = 6f)
    {
        var from = ToSamples(start);
        var n = Math.Min(ToSamples(length), buf.Length - from);
        if (from < 0 || n <= 0)
        {
            return;
        }

        var attackN = Math.Max(1, ToSamples(attack));
        var releaseN = Math.Min(n / 2, ToSamples(0.012f));
        var phase = 0f;
        var dt = 1f / Mixer.SampleRate;
        var fall = MathF.Exp(-decay * dt);
        var level = 1f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            var f = freq + ((freqEnd - freq) * t);
            phase += f * dt;
            if (phase > 1024f)
            {
                phase -= 1024f;
            }

            var env = level * (i < attackN ? i / (float)attackN : 1f);
            if (i >= n - releaseN)
            {
                env *= (n - i) / (float)releaseN;
            }

            level *= fall;
            buf[from + i] += amp * env * Wave(wave, phase, i * dt);
        }
    }

    /// <summary>Adds a burst of noise, softened by a one-pole low-pass at about <paramref name="cutoff"/> Hz.</summary>
    public static void Noise(float[] buf, float start, float length, float amp, float cutoff, float decay, uint seed = 0x9E3779B9u)
    {
        var from = ToSamples(start);
        var n = Math.Min(ToSamples(length), buf.Length - from);
        if (from < 0 || n <= 0)
        {
            return;
        }

        var a = 1f - MathF.Exp(-Tau * cutoff / Mixer.SampleRate);
        var fall = MathF.Exp(-decay / Mixer.SampleRate);
        var state = seed == 0 ? 1u : seed;
        var lp = 0f;
        var level = 1f;
        var attackN = Math.Max(1, ToSamples(0.003f));
        for (var i = 0; i < n; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = ((state & 0xFFFFFF) / (float)0x7FFFFF) - 1f;
            lp += (white - lp) * a;
            var env = level * (i < attackN ? i / (float)attackN : 1f) * (i > n - 64 ? (n - i) / 64f : 1f);
            level *= fall;
            buf[from + i] += amp * env * lp;
        }
    }

    /// <summary>Adds a fading copy of the buffer onto itself every <paramref name="delay"/> seconds (a room).</summary>
    public static void Echo(float[] buf, float delay, float feedback, bool wrap = false)
    {
        var d = ToSamples(delay);
        if (d <= 0 || d >= buf.Length)
        {
            return;
        }

        // in place, so each echo is echoed again; a looped piece feeds its end into its beginning, so the
        // loop point carries the room too
        for (var i = 0; i < buf.Length; i++)
        {
            var j = i + d;
            if (j >= buf.Length)
            {
                if (!wrap)
                {
                    break;
                }

                j -= buf.Length;
            }

            buf[j] += buf[i] * feedback;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/> (a silent buffer stays silent).</summary>
    public static float[] Normalize(float[] buf, float peak)
    {
        var max = Peak(buf);
        if (max <= 0f)
        {
            return buf;
        }

        var k = peak / max;
        for (var i = 0; i < buf.Length; i++)
        {
            buf[i] *= k;
        }

        return buf;
    }

    public static float Peak(ReadOnlySpan<float> buf)
    {
        var max = 0f;
        for (var i = 0; i < buf.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(buf[i]));
        }

        return max;
    }

    /// <summary>Root mean square: the loudness a listener hears, 0 for silence.</summary>
    public static float Rms(ReadOnlySpan<float> buf)
    {
        if (buf.Length == 0)
        {
            return 0f;
        }

        double sum = 0;
        for (var i = 0; i < buf.Length; i++)
        {
            sum += buf[i] * (double)buf[i];
        }

        return (float)Math.Sqrt(sum / buf.Length);
    }

    /// <summary>The frequency of a note, in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private static float Wave(Waveform wave, float phase, float time)
    {
        var x = phase * Tau;
        switch (wave)
        {
            case Waveform.Triangle:
                var p = phase - MathF.Floor(phase);
                return (p < 0.5f ? (4f * p) - 1f : 3f - (4f * p)) * 0.9f;
            case Waveform.Bell:
                return (MathF.Sin(x) * 0.7f) + (MathF.Sin(x * 2.76f) * 0.2f * MathF.Exp(-time * 9f)) +
                    (MathF.Sin(x * 5.4f) * 0.1f * MathF.Exp(-time * 18f));
            case Waveform.Pluck:
                return (MathF.Sin(x) * 0.65f) + (MathF.Sin(x * 2f) * 0.25f * MathF.Exp(-time * 6f)) +
                    (MathF.Sin(x * 3f) * 0.1f * MathF.Exp(-time * 12f));
            default:
                return MathF.Sin(x);
        }
    }
}
