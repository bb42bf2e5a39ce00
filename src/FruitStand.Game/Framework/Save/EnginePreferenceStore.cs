using FruitStand.Engine.Core;
using FruitStand.Engine.Storage;

namespace FruitStand.Game.Framework.Save;

/// <summary>The game's store on the engine's preference store (the file in the data folder, or memory in tests).</summary>
public sealed class EnginePreferenceStore : IPreferenceStore
{
    private readonly PrefStore store;

    private readonly string? folder;

    public EnginePreferenceStore(EngineContext context)
    {
        store = context.Service<PrefStore>();
        // a folder name the system cannot use at all leaves the store without a full path: name it as given
        folder = store.DataFolder ?? context.Options.DataDirectory;
    }

    public bool HasKey(string key) => store.HasKey(key);

    public int GetInt(string key, int defaultValue) => store.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => store.SetInt(key, value);

    public float GetFloat(string key, float defaultValue) => store.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => store.SetFloat(key, value);

    public string GetString(string key, string defaultValue) => store.GetString(key, defaultValue);

    public void SetString(string key, string value) => store.SetString(key, value);

    public void DeleteAll() => store.DeleteAll();

    public void Save() => store.Save();

    public string? KeepCopy(string label) => store.KeepCopy(label);

    public string? SaveProblem => store.SaveProblem;

    public string? SaveFolder => folder;

    public bool ListValues(List<SavedValue> into)
    {
        into.Clear();
        foreach (var key in store.GetKeys())
        {
            switch (store.KindOf(key))
            {
                case PrefKind.Int:
                    into.Add(SavedValue.Of(key, store.GetInt(key)));
                    break;
                case PrefKind.Float:
                    into.Add(SavedValue.Of(key, store.GetFloat(key)));
                    break;
                case PrefKind.String:
                    into.Add(SavedValue.Of(key, store.GetString(key)));
                    break;
                default:
                    // deleted since the keys were listed
                    break;
            }
        }

        return true;
    }
}
