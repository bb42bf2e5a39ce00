/*
 * Checks the synthesised shop audio at two levels: clips and music rendered on their own, then the
 * whole mix during simulated play. The first two tests measure raw samples by length, peak and
 * RMS, so they need no game. The last one boots a headless game with the mixer as its audio
 * output, lets the auto player run it, and measures the recording.
 */
using FruitStand.Desktop.Audio;
using FruitStand.Engine.Audio;
using FruitStand.Engine.Hosting;
using FruitStand.Game.Framework;
using FruitStand.Game.Framework.Startup;
using FruitStand.Game.Tooling;

namespace FruitStand.Desktop.Tests.Audio;

public sealed class ShopSoundsTests
{
    public static TheoryData<string> Effects()
    {
        var data = new TheoryData<string>();
        // One case per name in the game's own effect list, so an effect added there is tested
        // without editing this class.
        foreach (var name in SoundMgr.Effects)
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_short_audible_and_well_inside_full_scale(string name)
    {
        var clip = ShopSounds.Render(name);

        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Seconds, 0.05f, 1f);
        Assert.InRange(Synth.Peak(clip.Samples), 0.49f, ShopSounds.Peak + 1e-4f);
        Assert.True(Synth.Rms(clip.Samples) > 0.03f, name + " rms " + Synth.Rms(clip.Samples));

        // no click at the end: the last samples have died away
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.02f);
    }

    [Fact]
    public void The_music_loops_after_more_than_a_minute_and_is_heard_throughout()
    {
        var music = ShopMusic.Render();

        Assert.True(music.Length / (float)Mixer.SampleRate >= 60f);
        Assert.True(Synth.Peak(music) <= 0.8f + 1e-4f);
        // Measures one second in every five; the bound skips an incomplete last window. Exactly 60
        // s of music gives 12 windows, starting at 0, 5, ... 55 s.
        for (var s = 0; s + Mixer.SampleRate <= music.Length; s += Mixer.SampleRate * 5)
        {
            Assert.True(Synth.Rms(music.AsSpan(s, Mixer.SampleRate)) > 0.02f, "quiet at " + (s / Mixer.SampleRate) + " s");
        }
    }

    /// <summary>
    /// A minute of autoplay through the same mixer the window uses, written as a WAV (to the path in
    /// FRUITSTAND_AUDIO_WAV, else a temporary file): heard, never clipped, with the game's effects in it.
    /// </summary>
    [Fact]
    public void A_minute_of_play_mixed_to_a_file_is_audible_and_never_clips()
    {
        using var context = HeadlessHost.CreateContext();
        var host = new HeadlessHost(context);
        var mixer = new Mixer();
        foreach (var clip in ShopSounds.RenderAll())
        {
            mixer.Add(clip);
        }

        mixer.AddMusic(SoundMgr.ShopTheme, ShopMusic.Render());
        // Attached before Boot, so sounds started during start-up also reach the mixer.
        context.Service<AudioService>().Output = mixer;
        GameStart.Boot(context);
        AutoPlayer.Start(context);

        var recorded = new float[(int)(60.0 * Mixer.SampleRate)];
        var at = 0;
        // The cast drops any fraction of a sample, keeping each step's slice a whole number.
        var frame = (int)(Mixer.SampleRate * HeadlessHost.DefaultFrameTime);
        // A remainder shorter than one frame stays zero, as allocated.
        while (at + frame <= recorded.Length)
        {
            host.Step();
            mixer.Mix(recorded.AsSpan(at, frame));
            at += frame;
        }

        var path = Environment.GetEnvironmentVariable("FRUITSTAND_AUDIO_WAV") ?? Path.Combine(Path.GetTempPath(), "fruitstand-minute.wav");
        WavFile.Write(path, recorded);

        Assert.True(Synth.Rms(recorded) > 0.02f);
        Assert.True(Synth.Peak(recorded) < 1f);
        Assert.True(context.Service<AudioService>().Recorder.TotalPlayed > 0);
        // 44 is the WAV header size in bytes; recorded.Length counts samples, so this demands more
        // than one byte per sample.
        Assert.True(new FileInfo(path).Length > 44 + recorded.Length);
    }
}
