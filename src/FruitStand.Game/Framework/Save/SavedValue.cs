using FruitStand.Engine.Storage;

namespace FruitStand.Game.Framework.Save;

/// <summary>One saved value with its key and the type it was stored as, as a save text carries it.</summary>
public readonly record struct SavedValue(string Key, PrefKind Kind, int Int, float Float, string? Text)
{
    public static SavedValue Of(string key, int value) => new(key, PrefKind.Int, value, 0f, null);

    public static SavedValue Of(string key, float value) => new(key, PrefKind.Float, 0, value, null);

    public static SavedValue Of(string key, string value) => new(key, PrefKind.String, 0, 0f, value);

    /// <summary>Writes the value into <paramref name="store"/> under its key, as the type it was saved as.</summary>
    public void WriteTo(IPreferenceStore store)
    {
        switch (Kind)
        {
            case PrefKind.Int:
                store.SetInt(Key, Int);
                break;
            case PrefKind.Float:
                store.SetFloat(Key, Float);
                break;
            default:
                store.SetString(Key, Text ?? string.Empty);
                break;
        }
    }
}
