using FruitStand.Engine.Audio;

namespace FruitStand.Desktop.Audio;

/// <summary>
/// The shop's music: a calm loop of 24 bars at 72 beats a minute (80 seconds before it repeats), soft
/// pads and a walking bass under a bell melody, in C major. The melody is chosen from the chord's notes
/// by a fixed pattern, so the piece is the same on every start.
/// </summary>
public static class ShopMusic
{
    public const float Bpm = 72f;
    public const int Bars = 24;
    public const float Beat = 60f / Bpm;
    public const float Seconds = Bars * 4 * Beat;

    // semitones from A4 of each bar's chord root: C Am F G, then Em Am Dm G, then C F Am G ...
    private static readonly int[] Roots = [-9, -12, -16, -14, -17, -12, -19, -14, -9, -16, -12, -14];

    // minor chords among them (Am, Em, Dm)
    private static readonly bool[] Minor = [false, true, false, false, true, true, true, false, false, false, true, false];

    public static float[] Render()
    {
        var buf = Synth.Buffer(Seconds);
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = bar % Roots.Length;
            var root = Roots[chord];
            var third = Minor[chord] ? 3 : 4;
            var t = bar * 4 * Beat;

            // pad: the chord held through the bar, a slow swell
            foreach (var interval in (ReadOnlySpan<int>)[0, third, 7])
            {
                Synth.Tone(buf, t, 4 * Beat, Synth.Note(root + interval), Synth.Note(root + interval), Waveform.Triangle, 0.08f, 0.6f, 0.5f);
            }

            // bass on beats one and three
            Synth.Tone(buf, t, 2 * Beat, Synth.Note(root - 12), Synth.Note(root - 12), Waveform.Sine, 0.3f, 0.02f, 1.5f);
            Synth.Tone(buf, t + (2 * Beat), 2 * Beat, Synth.Note(root - 5), Synth.Note(root - 5), Waveform.Sine, 0.25f, 0.02f, 1.5f);

            // melody: eighth notes from the chord and the scale, resting now and then; the second half of
            // the piece answers the first an octave lower in places
            int[] tones = [0, third, 7, 12, third + 12, 7];
            for (var e = 0; e < 8; e++)
            {
                var pick = ((bar * 7) + (e * 5) + (e * e)) % 11;
                if (pick >= tones.Length + 3)
                {
                    continue;
                }

                var note = root + 12 + tones[pick % tones.Length] - (bar >= Bars / 2 && e % 4 == 3 ? 12 : 0);
                var len = e % 2 == 0 ? Beat : Beat * 0.5f;
                Synth.Tone(buf, t + (e * Beat * 0.5f), len, Synth.Note(note), Synth.Note(note), Waveform.Bell, 0.16f, 0.004f, 4f);
            }
        }

        Synth.Echo(buf, Beat * 0.75f, 0.3f, wrap: true);
        return Synth.Normalize(buf, 0.8f);
    }
}
