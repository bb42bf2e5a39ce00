/*
 * Checks the mixer by rendering into plain float buffers, with no sound device: copy limits per
 * sound, the limiter, looping music with gliding gain, and requests for unknown sounds. Time
 * passes only as Mix fills samples, so the buffer length decides how far clips and glides advance.
 * Clips of one constant value make the expected output a simple product of value and levels.
 */
using FruitStand.Engine.Audio;

namespace FruitStand.Engine.Tests.Audio;

public sealed class MixerTests
{
    /// <summary>
    /// With a flat signal any sample can be checked, since its position in the clip does not
    /// matter.
    /// </summary>
    private static SoundClip Constant(string name, float value, float seconds, int maxCopies)
    {
        var samples = Synth.Buffer(seconds);
        Array.Fill(samples, value);
        return new SoundClip(name, samples, maxCopies);
    }

    [Fact]
    public void A_kind_never_sounds_more_copies_than_its_limit_and_a_new_copy_replaces_the_oldest()
    {
        var mixer = new Mixer();
        mixer.Add(Constant("coin", 0.1f, 1f, maxCopies: 3));
        mixer.Add(Constant("pop", 0.1f, 1f, maxCopies: 8));

        for (var i = 0; i < 10; i++)
        {
            mixer.Play("coin", 1f);
            mixer.Play("pop", 1f);
        }

        Assert.Equal(3, mixer.ActiveCopies("coin"));
        Assert.Equal(8, mixer.ActiveCopies("pop"));

        // the replacing copy starts from its beginning: it still sounds after the older ones ended
        var buf = new float[Mixer.SampleRate / 2];
        // Half of each one-second coin is now played. The next Play replaces the oldest of the
        // three, and the second Mix ends the other two, so only the new copy is left with half a
        // second to go.
        mixer.Mix(buf);
        mixer.Play("coin", 1f);
        mixer.Mix(buf);
        Assert.Equal(1, mixer.ActiveCopies("coin"));
    }

    [Fact]
    public void Many_loud_sounds_at_once_stay_strictly_inside_full_scale_and_quiet_ones_pass_unchanged()
    {
        var mixer = new Mixer();
        for (var k = 0; k < Mixer.MaxVoices; k++)
        {
            mixer.Add(Constant("loud" + k, k % 2 == 0 ? 1f : -1f, 0.1f, 1));
        }

        // Steps over the odd, negative clips, so the voices that sound are all positive and add up
        // instead of cancelling out.
        for (var k = 0; k < Mixer.MaxVoices; k += 2)
        {
            mixer.Play("loud" + k, 1f);
        }

        var buf = new float[1024];
        mixer.Mix(buf);
        Assert.True(Synth.Peak(buf) < 1f, "peak " + Synth.Peak(buf));
        // The lower bound shows that the mix is pressed against full scale, not simply turned
        // down.
        Assert.True(Synth.Peak(buf) > 0.9f);

        var quiet = new Mixer();
        quiet.Add(Constant("soft", 0.25f, 0.1f, 1));
        quiet.Play("soft", 1f);
        quiet.Mix(buf);
        // The buffer still held the loud mix, so an exact match also shows that Mix overwrites its
        // contents instead of adding to them.
        Assert.Equal(0.25f * Mixer.EffectsLevel, buf[10], 5);
    }

    /// <summary>
    /// The second number bounds the size of the result; the sign is checked separately. At or below
    /// the knee the value has to come back exactly.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.69f, -0.69f)]
    [InlineData(1f, 0.93f)]
    [InlineData(1000f, 0.999f)]
    [InlineData(-1000f, -0.999f)]
    public void The_limiter_bends_only_above_its_knee(float x, float atMost)
    {
        var y = Mixer.Limit(x);
        Assert.True(MathF.Abs(y) <= MathF.Abs(atMost) + 1e-6f, "limit(" + x + ") = " + y);
        Assert.True(MathF.Abs(y) < 1f);
        Assert.Equal(MathF.Sign(x), MathF.Sign(y));
        if (MathF.Abs(x) <= Mixer.LimiterKnee)
        {
            Assert.Equal(x, y);
        }
    }

    [Fact]
    public void Music_loops_and_glides_to_its_gain_and_fade_without_a_jump()
    {
        var mixer = new Mixer();
        // One second of constant 1 in a three-second buffer passes the loop seam twice, and any
        // change in the output comes from the gain alone.
        var loop = new float[Mixer.SampleRate];
        Array.Fill(loop, 1f);
        mixer.AddMusic("theme", loop);
        mixer.SetMusic("theme");
        mixer.SetMusicGain(1f);

        var buf = new float[Mixer.SampleRate * 3];
        mixer.Mix(buf);
        // Music starts silent even though its gain is already 1, then climbs to MusicLevel by the
        // end of the buffer.
        Assert.Equal(0f, buf[0], 3);
        Assert.Equal(Mixer.MusicLevel, buf[^1], 3);
        var maxStep = 0f;
        for (var i = 1; i < buf.Length; i++)
        {
            maxStep = MathF.Max(maxStep, MathF.Abs(buf[i] - buf[i - 1]));
        }

        Assert.True(maxStep < 0.001f, "step " + maxStep);

        // minimised: the music fades out in about a second, and back in on restore
        mixer.SetMusicFade(0f);
        // The fade moves only while samples are rendered, so this three-second mix gives it time
        // to settle.
        mixer.Mix(buf);
        Assert.True(mixer.MusicLevelNow < 0.1f);
        mixer.SetMusicFade(1f);
        mixer.Mix(buf);
        Assert.True(mixer.MusicLevelNow > 0.9f);
    }

    [Fact]
    public void An_effect_asked_for_before_it_is_rendered_is_counted_as_missed_not_played()
    {
        var mixer = new Mixer();
        // No clip of that name was added, so the request raises the missed count, takes up no
        // voice and does not throw.
        mixer.Play("later", 1f);
        Assert.Equal(1, mixer.Missed);
        Assert.Equal(0, mixer.ActiveVoices);
    }
}
