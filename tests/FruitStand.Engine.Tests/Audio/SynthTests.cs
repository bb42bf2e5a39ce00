/*
 * Checks the sound generators on raw sample buffers: where a tone starts and stops, that noise is
 * repeatable, how normalising treats silence, and how an echo wraps in a loop. Times are given in
 * seconds and turned into sample positions by ToSamples.
 */
using FruitStand.Engine.Audio;

namespace FruitStand.Engine.Tests.Audio;

public sealed class SynthTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Bell)]
    [InlineData(Waveform.Pluck)]
    public void A_tone_sounds_for_its_length_and_ends_without_a_click(Waveform wave)
    {
        var buf = Synth.Buffer(0.5f);
        Synth.Tone(buf, 0.1f, 0.3f, 440f, 660f, wave, 0.5f, decay: 2f);

        var before = buf.AsSpan(0, Synth.ToSamples(0.1f));
        // The tone runs from 0.1 s to 0.4 s. The second argument is a length, so this window
        // covers 0.12 s to 0.32 s, clear of both edges.
        var during = buf.AsSpan(Synth.ToSamples(0.12f), Synth.ToSamples(0.2f));
        var after = buf.AsSpan(Synth.ToSamples(0.401f));
        Assert.Equal(0f, Synth.Peak(before));
        Assert.True(Synth.Rms(during) > 0.05f);
        Assert.True(Synth.Peak(during) <= 0.5f);
        Assert.Equal(0f, Synth.Peak(after));
        // The last sample has to be close to zero, since a sudden drop from a louder one would be
        // heard as a click.
        Assert.True(MathF.Abs(buf[Synth.ToSamples(0.4f) - 1]) < 0.01f);
    }

    [Fact]
    public void Noise_is_the_same_every_time_and_normalising_sets_the_peak()
    {
        var a = Synth.Buffer(0.2f);
        var b = Synth.Buffer(0.2f);
        Synth.Noise(a, 0f, 0.2f, 1f, 3000f, 10f);
        Synth.Noise(b, 0f, 0.2f, 1f, 3000f, 10f);
        Assert.Equal(a, b);
        Assert.True(Synth.Rms(a) > 0.01f);

        Synth.Normalize(a, 0.5f);
        Assert.Equal(0.5f, Synth.Peak(a), 5);
        var silent = Synth.Buffer(0.1f);
        // A silent buffer has a peak of 0, so scaling by target over peak would divide by zero; it
        // has to stay silent.
        Assert.Equal(0f, Synth.Peak(Synth.Normalize(silent, 0.5f)));
    }

    [Fact]
    public void A_wrapped_echo_carries_the_end_of_a_loop_into_its_beginning()
    {
        var buf = new float[1000];
        buf[900] = 1f;
        // The delay is 200 samples, so the echo of sample 900 lands at 1100, which wraps to 100 in
        // a buffer of 1000. Without wrapping it falls off the end.
        Synth.Echo(buf, 200f / Mixer.SampleRate, 0.5f, wrap: true);
        Assert.Equal(0.5f, buf[100], 5);

        var open = new float[1000];
        open[900] = 1f;
        Synth.Echo(open, 200f / Mixer.SampleRate, 0.5f);
        Assert.Equal(0f, open[100]);
    }
}
