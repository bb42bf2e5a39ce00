/*
 * Checks that AudioService records every sound request, passes on only the audible ones, and keeps
 * the output's music name and gain in step with its own switches. FakeOutput stands at the
 * receiving end and stores what it is told, so both sides can be compared.
 */
using FruitStand.Engine.Audio;

namespace FruitStand.Engine.Tests.Audio;

public sealed class AudioServiceTests
{
    private sealed class FakeOutput : IAudioOutput
    {
        public readonly List<(string Name, float Gain)> Plays = new();
        public string? Music;
        /// <summary>
        /// Starts at a value no test expects, so a gain that was never sent cannot pass for
        /// silence.
        /// </summary>
        public float MusicGain = -1f;

        public void Play(string name, float gain) => Plays.Add((name, gain));

        public void SetMusic(string? name) => Music = name;

        public void SetMusicGain(float gain) => MusicGain = gain;
    }

    [Fact]
    public void Every_request_is_recorded_and_only_audible_ones_reach_the_output()
    {
        var output = new FakeOutput();
        var audio = new AudioService { Output = output, SoundVolume = 0.6f };

        audio.Play("coin");
        audio.SoundOn = false;
        audio.Play("coin");
        audio.SoundOn = true;
        audio.SoundVolume = 0f;
        audio.Play("cup");

        // The second coin is muted by the switch and the cup by zero volume, yet both count as
        // asked. Last follows requests, so it names the unheard cup.
        Assert.Equal(2, audio.Recorder.Asked("coin"));
        Assert.Equal(1, audio.Recorder.Played("coin"));
        Assert.Equal(0, audio.Recorder.Played("cup"));
        Assert.Equal("cup", audio.Recorder.Last);
        Assert.Equal([("coin", 0.6f)], output.Plays);
    }

    [Fact]
    public void The_music_switch_and_volume_set_the_outputs_music_gain_at_once_and_a_late_output_catches_up()
    {
        var audio = new AudioService();
        audio.PlayMusic("theme");
        // Volumes above 1 are clamped, so 2 is stored as 1.
        audio.MusicVolume = 2f;
        Assert.Equal(1f, audio.MusicVolume);

        var output = new FakeOutput();
        // Assigning the output sends it the music name and gain chosen earlier.
        audio.Output = output;
        Assert.Equal("theme", output.Music);
        Assert.Equal(1f, output.MusicGain);

        audio.MusicVolume = 0.3f;
        Assert.Equal(0.3f, output.MusicGain);
        // Switching off sends a gain of 0 but keeps the volume, so switching on brings 0.3 back.
        audio.MusicOn = false;
        Assert.Equal(0f, output.MusicGain);
        audio.MusicOn = true;
        Assert.Equal(0.3f, output.MusicGain);
        audio.StopMusic();
        Assert.Null(output.Music);
    }
}
