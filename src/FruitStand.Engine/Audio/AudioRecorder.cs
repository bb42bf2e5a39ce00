namespace FruitStand.Engine.Audio;

/// <summary>
/// What the game asked the audio service for, by name: how often each effect was asked for and how often
/// it went on to the output (not silenced by the settings). Headless runs and tests read it; counting a
/// name already seen allocates nothing.
/// </summary>
public sealed class AudioRecorder
{
    private readonly Dictionary<string, int> asked = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> played = new(StringComparer.Ordinal);

    /// <summary>The last effect asked for, played or not.</summary>
    public string? Last { get; private set; }

    public int TotalAsked { get; private set; }

    public int TotalPlayed { get; private set; }

    public int Asked(string name) => asked.TryGetValue(name, out var n) ? n : 0;

    public int Played(string name) => played.TryGetValue(name, out var n) ? n : 0;

    public void Reset()
    {
        asked.Clear();
        played.Clear();
        Last = null;
        TotalAsked = 0;
        TotalPlayed = 0;
    }

    internal void Record(string name, bool wasPlayed)
    {
        Last = name;
        TotalAsked++;
        Bump(asked, name);
        if (wasPlayed)
        {
            TotalPlayed++;
            Bump(played, name);
        }
    }

    private static void Bump(Dictionary<string, int> counts, string name)
    {
        counts.TryGetValue(name, out var n);
        counts[name] = n + 1;
    }
}
