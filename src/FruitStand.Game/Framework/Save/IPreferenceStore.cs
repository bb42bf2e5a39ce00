namespace FruitStand.Game.Framework.Save;

/// <summary>
/// The key-value store the game keeps its progress in: one integer, float or text per key, held in
/// memory and written to disk by <see cref="Save"/>.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue);

    void SetString(string key, string value);

    void DeleteAll();

    void Save();

    /// <summary>
    /// Keeps the values held now in a dated file of their own, which later saves leave alone; its path,
    /// or null when the store is empty or keeps no files.
    /// </summary>
    string? KeepCopy(string label) => null;

    /// <summary>Why saving fails at the moment (the folder is a file, read-only, full...), or null while it works.</summary>
    string? SaveProblem => null;

    /// <summary>The folder the store saves in, or null when it keeps no files.</summary>
    string? SaveFolder => null;

    /// <summary>
    /// Fills <paramref name="into"/> with every value held, in the store's own order (what an exported
    /// save carries); false when this store cannot list its values.
    /// </summary>
    bool ListValues(List<SavedValue> into) => false;
}
