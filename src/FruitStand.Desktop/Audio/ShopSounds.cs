/*
 * Synthesises the shop's sound effects in code rather than loading recordings. Render picks a
 * recipe by effect name; the recipe passes a drawing callback to Clip, which allocates a buffer,
 * lets the callback mix Synth tones and noise into it, levels the result and wraps it with a limit
 * on copies. Arpeggio is a shorthand over Clip for runs of notes, and RenderAll builds the whole
 * set. No state is kept between calls.
 */
using FruitStand.Engine.Audio;
using FruitStand.Game.Framework;

namespace FruitStand.Desktop.Audio;

/// <summary>
/// The recipes of the shop's effects: short, soft tones (bells, plucks, a little filtered noise) in one
/// major key, each levelled to the same gentle peak so nothing pierces.
/// </summary>
public static class ShopSounds
{
    /// <summary>Every effect's peak before the mixer: well under full scale, leaving room to mix.</summary>
    public const float Peak = 0.5f;

    /// <summary>
    /// An unknown name does not fail: the last arm gives it a short sine blip under that same name.
    /// Levels inside one recipe only set the balance between its layers, since Clip brings the
    /// finished mix to Peak.
    /// </summary>
    public static SoundClip Render(string name) => name switch
    {
        SoundMgr.FruitDrop => Clip(name, 0.18f, 4, b => Synth.Tone(b, 0, 0.18f, Synth.Note(-2), Synth.Note(-9), Waveform.Pluck, 1f, 0.003f, 18f)),
        SoundMgr.FruitGive => Clip(name, 0.22f, 4, b =>
        {
            Synth.Tone(b, 0, 0.1f, Synth.Note(3), Synth.Note(5), Waveform.Pluck, 0.8f, 0.003f, 20f);
            // Start plus length reaches the clip's end exactly: 0.07 + 0.15 = 0.22 s. Change the
            // clip length and the last layer's length together.
            Synth.Tone(b, 0.07f, 0.15f, Synth.Note(7), Synth.Note(7), Waveform.Pluck, 0.7f, 0.003f, 18f);
        }),
        SoundMgr.CoinPay => Clip(name, 0.16f, 5, b => Synth.Tone(b, 0, 0.16f, Synth.Note(15), Synth.Note(15), Waveform.Bell, 1f, 0.002f, 22f)),
        SoundMgr.CoinCollect => Clip(name, 0.25f, 6, b =>
        {
            Synth.Tone(b, 0, 0.12f, Synth.Note(19), Synth.Note(19), Waveform.Bell, 0.8f, 0.002f, 25f);
            Synth.Tone(b, 0.06f, 0.19f, Synth.Note(24), Synth.Note(24), Waveform.Bell, 0.7f, 0.002f, 18f);
        }),
        SoundMgr.CustomerPay => Clip(name, 0.4f, 3, b =>
        {
            Synth.Tone(b, 0, 0.4f, Synth.Note(12), Synth.Note(12), Waveform.Bell, 0.8f, 0.002f, 7f);
            Synth.Tone(b, 0.09f, 0.31f, Synth.Note(16), Synth.Note(16), Waveform.Bell, 0.7f, 0.002f, 7f);
        }),
        SoundMgr.Unlock => Arpeggio(name, 0.75f, [3, 7, 10, 15], 0.08f, Waveform.Bell),
        SoundMgr.LevelUp => Arpeggio(name, 0.6f, [3, 10, 15], 0.09f, Waveform.Pluck),
        SoundMgr.GuideStep => Arpeggio(name, 0.45f, [10, 15], 0.1f, Waveform.Bell),
        SoundMgr.Gift => Arpeggio(name, 0.9f, [15, 19, 22, 27, 22, 27], 0.07f, Waveform.Bell),
        SoundMgr.CupDone => Clip(name, 0.3f, 3, b =>
        {
            Synth.Tone(b, 0, 0.3f, Synth.Note(10), Synth.Note(10), Waveform.Bell, 0.9f, 0.002f, 10f);
            Synth.Noise(b, 0, 0.05f, 0.15f, 2500f, 60f);
        }),
        SoundMgr.Splash => Clip(name, 0.25f, 3, b => Synth.Noise(b, 0, 0.25f, 1f, 1400f, 14f)),
        SoundMgr.WindowOpen => Clip(name, 0.2f, 2, b =>
        {
            Synth.Noise(b, 0, 0.2f, 0.5f, 900f, 12f);
            Synth.Tone(b, 0, 0.2f, Synth.Note(-5), Synth.Note(2), Waveform.Sine, 0.6f, 0.02f, 8f);
        }),
        SoundMgr.WindowClose => Clip(name, 0.2f, 2, b =>
        {
            Synth.Noise(b, 0, 0.2f, 0.5f, 900f, 12f, 0x1234567u);
            // Swaps the two notes of the opening sound, so the pitch glides down instead of up.
            Synth.Tone(b, 0, 0.2f, Synth.Note(2), Synth.Note(-5), Waveform.Sine, 0.6f, 0.02f, 8f);
        }),
        SoundMgr.Click => Clip(name, 0.06f, 3, b => Synth.Tone(b, 0, 0.06f, Synth.Note(7), Synth.Note(5), Waveform.Triangle, 1f, 0.001f, 50f)),
        SoundMgr.BoostStart => Clip(name, 0.5f, 1, b => Synth.Tone(b, 0, 0.5f, Synth.Note(-2), Synth.Note(10), Waveform.Triangle, 1f, 0.02f, 3f)),
        SoundMgr.BoostEnd => Clip(name, 0.5f, 1, b => Synth.Tone(b, 0, 0.5f, Synth.Note(10), Synth.Note(-2), Waveform.Triangle, 1f, 0.02f, 4f)),
        _ => Clip(name, 0.1f, 2, b => Synth.Tone(b, 0, 0.1f, Synth.Note(3), Synth.Note(3), Waveform.Sine, 1f)),
    };

    /// <summary>
    /// Clips come back in the order of SoundMgr.Effects, one for each entry; an entry without its
    /// own recipe still gets the fallback blip.
    /// </summary>
    public static List<SoundClip> RenderAll()
    {
        var clips = new List<SoundClip>(SoundMgr.Effects.Length);
        foreach (var name in SoundMgr.Effects)
        {
            clips.Add(Render(name));
        }

        return clips;
    }

    private static SoundClip Clip(string name, float seconds, int maxCopies, Action<float[]> draw)
    {
        var buf = Synth.Buffer(seconds);
        // Drawing must finish before levelling, because the peak is only known once every layer is
        // in the buffer.
        draw(buf);
        return new SoundClip(name, Synth.Normalize(buf, Peak), maxCopies);
    }

    private static SoundClip Arpeggio(string name, float seconds, int[] notes, float step, Waveform wave) =>
        Clip(name, seconds, 2, b =>
        {
            for (var i = 0; i < notes.Length; i++)
            {
                // Each note starts one step later but lasts to the end of the clip, so the notes
                // overlap. Unlock's four notes start at 0, 0.08, 0.16 and 0.24 s, and the last
                // sounds for 0.51 s. The last start must stay below the clip's length, or the
                // remaining time is no longer positive.
                var at = i * step;
                Synth.Tone(b, at, seconds - at, Synth.Note(notes[i]), Synth.Note(notes[i]), wave, 0.7f, 0.003f, 6f);
            }
        });
}
