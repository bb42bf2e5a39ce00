using System.Globalization;
using System.Text.Json;
using FruitStand.Engine.Core;

namespace FruitStand.Game.Framework.Save;

/// <summary>
/// The game's access to its saved values. Nothing is cached: every read asks the store, every write goes
/// to it at once; only <see cref="SaveAll"/> writes to disk.
/// </summary>
public static class LocalSave
{
    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    private static IPreferenceStore Store => EngineContext.Current.Service<SaveStore>().Backend;

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    public static int GetInt(object obj, int defaultValue) => Store.GetInt(KeyOf(obj), defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetInt(object obj, int value) => Store.SetInt(KeyOf(obj), value);

    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>True exactly when the stored integer is 1; a missing key reads as the default.</summary>
    public static bool GetBool(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void SetList<T>(string key, List<T> list) =>
        Store.SetString(key, JsonSerializer.Serialize(new Serialization<T>(list), JsonOptions));

    /// <summary>
    /// The list saved under <paramref name="key"/>; empty when the key is missing or empty. Text that is
    /// not such a list is logged and read as empty, and left in the store as it was.
    /// </summary>
    public static List<T> GetList<T>(string key)
    {
        var text = Store.GetString(key, string.Empty);
        if (string.IsNullOrEmpty(text))
        {
            return new List<T>();
        }

        try
        {
            return JsonSerializer.Deserialize<Serialization<T>>(text, JsonOptions)?.target ?? new List<T>();
        }
        catch (JsonException e)
        {
            GameLog.Error("LocalSave.GetList " + key + ": " + e.Message);
            return new List<T>();
        }
    }

    public static void DeleteAll() => Store.DeleteAll();

    public static void SaveAll() => Store.Save();

    /// <summary>Keeps the saved values in a dated file beside the save before they are thrown away (see <see cref="IPreferenceStore.KeepCopy"/>).</summary>
    public static string? KeepCopy(string label) => Store.KeepCopy(label);

    private static string KeyOf(object obj) => Convert.ToString(obj, CultureInfo.InvariantCulture) ?? string.Empty;
}
