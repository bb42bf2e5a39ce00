using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;
using FruitStand.Game.Framework.RefData;

namespace FruitStand.Game.Framework.Assets;

/// <summary>Loads the game's packaged assets by folder: interface templates, reference tables, sounds.</summary>
public sealed class LocalAssetMgr : Singleton<LocalAssetMgr>
{
    public const string UI = "ui/";
    public const string RefData = "refdata/";
    public const string Sound = "Sound/";
    public const string Prefab = "Prefab/";

    /// <summary>Loads "refdata/" + <paramref name="name"/> and hands it (or null when missing) to <paramref name="callback"/>.</summary>
    public void Load_RefData(string name, Action<TextAsset?> callback)
    {
        var path = RefData + name;
        var text = Resources.Exists(path) ? Resources.LoadText(path) : null;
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

    /// <summary>A window template, "ui/" + <paramref name="name"/>; null (logged) when missing.</summary>
    public Template? Load_UI(string name)
    {
        var path = UI + name;
        var template = Resources.LoadTemplate(path);
        if (template == null)
        {
            GameLog.Error("Failed UIPrb_Local from " + path);
        }

        return template;
    }

    /// <summary>An interface part template, "ui/Prefab/" + <paramref name="name"/>; null (logged) when missing.</summary>
    public Template? Load_UIPrefab(string name)
    {
        var path = UI + Prefab + name;
        var template = Resources.LoadTemplate(path);
        if (template == null)
        {
            GameLog.Error("Failed Load_UIPrefab from " + path);
        }

        return template;
    }
}
