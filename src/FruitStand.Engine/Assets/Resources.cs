using FruitStand.Engine.Core;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Assets;

/// <summary>
/// Static access to the current context's <see cref="AssetDatabase"/>, for game code that loads by path
/// ("ui/Win_MainWindow", "Prefab/Char/player", "refdata/table", "Atlas/UI/money2").
/// </summary>
public static class Resources
{
    public static AssetDatabase Database => EngineContext.Current.Service<AssetDatabase>();

    public static bool Exists(string path) => Database.Exists(path);

    public static string? LoadText(string path) => Database.LoadText(path);

    public static object? LoadYaml(string path) => Database.LoadYaml(path);

    public static Template? LoadTemplate(string path) => Database.LoadTemplate(path);

    public static SceneObject? Instantiate(string path, Transform? parent = null) => Database.Instantiate(path, parent);

    public static SceneObject? Instantiate(Template template, Transform? parent = null) => Database.Instantiate(template, parent);
}
