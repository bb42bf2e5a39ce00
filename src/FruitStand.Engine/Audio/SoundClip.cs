namespace FruitStand.Engine.Audio;

/// <summary>
/// One rendered sound: mono samples in -1..1 at <see cref="Mixer.SampleRate"/>, and how many copies of it
/// may sound at once (a shower of coins stays a shower, not a roar).
/// </summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, int maxCopies)
    {
        Name = name;
        Samples = samples;
        MaxCopies = Math.Max(1, maxCopies);
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int MaxCopies { get; }

    public float Seconds => Samples.Length / (float)Mixer.SampleRate;
}
