using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;

namespace FruitStand.Engine.UI.Sprites;

/// <summary>
/// The sprites of one context by resource path ("Atlas/UI/money2"): a description under the asset
/// folder, rasterised on first use and kept, or a sprite that code made and added. A missing or bad
/// description logs the loader's reason and yields null (remembered, so it is not read again).
/// </summary>
public sealed class SpriteLibrary : IContextService
{
    private readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    private EngineContext context = null!;

    void IContextService.Attach(EngineContext owner) => context = owner;

    /// <summary>The sprite "Atlas/{atlas}/{name}", or null.</summary>
    public Sprite? Load(string atlas, string name) => LoadPath("Atlas/" + atlas + "/" + name);

    public Sprite? LoadPath(string path)
    {
        if (sprites.TryGetValue(path, out var known))
        {
            return known;
        }

        var sprite = Read(path);
        sprites[path] = sprite;
        return sprite;
    }

    /// <summary>Makes a sprite that code built available under a path (replacing what was there).</summary>
    public void Add(string path, Sprite sprite) => sprites[path] = sprite;

    /// <summary>Splits "Atlas/{atlas}/{name}" (the "Atlas/" may be left out).</summary>
    public static bool TrySplitPath(string path, out string atlas, out string name)
    {
        var p = path.StartsWith("Atlas/", StringComparison.Ordinal) ? path["Atlas/".Length..] : path;
        var slash = p.IndexOf('/');
        if (slash <= 0 || slash == p.Length - 1)
        {
            atlas = string.Empty;
            name = string.Empty;
            return false;
        }

        atlas = p[..slash];
        name = p[(slash + 1)..];
        return true;
    }

    private Sprite? Read(string path)
    {
        object? tree;
        try
        {
            tree = context.Service<AssetDatabase>().LoadYaml(path);
        }
        catch (InvalidOperationException e)
        {
            // the YAML parser gives up this way on some truncated files
            context.Log.Error("sprite " + path + " is not valid YAML: " + e.Message);
            return null;
        }

        if (tree is not IReadOnlyDictionary<string, object?> map)
        {
            if (tree != null)
            {
                context.Log.Error("sprite " + path + " must be a mapping with a size and shapes");
            }

            return null;
        }

        try
        {
            return SpriteDefinitionReader.Read(new TemplateSettings(map, path), path, context.Log);
        }
        catch (Exception e) when (e is ArgumentException or InvalidCastException or OverflowException)
        {
            context.Log.Error("sprite " + path + " cannot be drawn: " + e.Message);
            return null;
        }
    }
}
