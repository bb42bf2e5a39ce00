using FruitStand.Engine.Core;
using FruitStand.Game.Framework.RefData;

namespace FruitStand.Game.Framework.Assets;

/// <summary>Loads the game's packaged assets by folder: interface templates, reference tables, sounds.</summary>
public sealed class LocalAssetMgr : Singleton<LocalAssetMgr>
{
    public const string UI = "ui/";
    public const string RefData = "refdata/";
    public const string Sound = "Sound/";

    private static readonly string[] TextExtensions = [".txt", ".tsv", ""];

    /// <summary>Loads "refdata/" + <paramref name="name"/> and hands it (or null when missing) to <paramref name="callback"/>.</summary>
    public void Load_RefData(string name, Action<TextAsset?> callback)
    {
        var path = RefData + name;
        var text = LoadText(path);
        TextAsset? asset = null;
        if (text == null)
        {
            GameLog.Error("Failed Load_RefData from " + path);
        }
        else
        {
            asset = new TextAsset(name, text);
        }

        callback?.Invoke(asset);
    }

    /// <summary>The text of an asset under the asset folder, or null when there is none.</summary>
    public static string? LoadText(string path)
    {
        var root = EngineContext.Current.Options.AssetRoot;
        foreach (var ext in TextExtensions)
        {
            var file = Path.Combine(root, path + ext);
            if (File.Exists(file))
            {
                try
                {
                    return File.ReadAllText(file);
                }
                catch (IOException e)
                {
                    GameLog.Error("asset " + path + " cannot be read: " + e.Message);
                    return null;
                }
            }
        }

        return null;
    }
}
