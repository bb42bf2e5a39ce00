/*
 * Builds the whole file in memory, a 44-byte header then two bytes per sample, and writes it in
 * one call, replacing any file already at the path.
 */
using System.Buffers.Binary;

namespace FruitStand.Engine.Audio;

/// <summary>Writes mono samples as a 16-bit PCM WAV file (for listening to a recorded mix).</summary>
public static class WavFile
{
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate = Mixer.SampleRate)
    {
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        var b = bytes.AsSpan();
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out the 8 bytes up to and including itself, hence 36 rather than
        // 44.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(b[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], sampleRate);
        // Bytes per second for one two-byte channel: 44100 gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], data);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamped before the cast, so samples beyond full scale flatten instead of wrapping:
            // 2.0 scales to 65534 and is stored as 32767, -2.0 as -32767.
            var v = (short)Math.Clamp((int)MathF.Round(samples[i] * short.MaxValue), short.MinValue + 1, short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(b[(44 + (i * 2))..], v);
        }

        File.WriteAllBytes(path, bytes);
    }
}
