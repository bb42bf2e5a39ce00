using System.Text.Json.Serialization;

namespace FruitStand.Game.Framework.Save;

/// <summary>
/// The JSON shape of a saved map: parallel "keys" and "values" lists. A map read back holds the first
/// min(keys, values) pairs in list order, so a damaged file loses only its unmatched tail.
/// </summary>
public sealed class Serialization<TKey, TValue>
    where TKey : notnull
{
    public List<TKey> keys = new();
    public List<TValue> values = new();

    [JsonIgnore]
    public Dictionary<TKey, TValue> target = new();

    public Serialization()
    {
    }

    public Serialization(Dictionary<TKey, TValue> target) => this.target = target;

    /// <summary>Fills the lists from the map, before writing.</summary>
    public void OnBeforeSerialize()
    {
        keys = new List<TKey>(target.Keys);
        values = new List<TValue>(target.Values);
    }

    /// <summary>Builds the map from the lists, after reading.</summary>
    public void OnAfterDeserialize()
    {
        target = new Dictionary<TKey, TValue>();
        var n = Math.Min(keys.Count, values.Count);
        for (var i = 0; i < n; i++)
        {
            target[keys[i]] = values[i];
        }
    }
}
