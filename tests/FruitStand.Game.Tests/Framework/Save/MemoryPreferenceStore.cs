using FruitStand.Game.Framework.Save;

namespace FruitStand.Game.Tests.Framework.Save;

/// <summary>
/// A store that lives in memory and counts its flushes, for tests that check when the game saves. A key read with
/// another type than it was written with reads as the default, as the disk store does.
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public float GetFloat(string key, float defaultValue) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public void SetFloat(string key, float value) => values[key] = value;

    public string GetString(string key, string defaultValue) => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value) => values[key] = value ?? string.Empty;

    public void DeleteAll() => values.Clear();

    public void Save() => SaveCount++;

    /// <summary>What the store reports as its saving problem: a test sets it to play a failing disk.</summary>
    public string? SaveProblem { get; set; }

    public string? SaveFolder { get; set; }
}
