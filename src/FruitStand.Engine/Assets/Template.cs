/*
 * Turns template text into an immutable tree of nodes and components, or logs one error and yields
 * null. Parse hands the text to YamlReader and the resulting plain tree to FromTree, which starts
 * the recursion in ReadNode; each component entry goes through ReadComponent. The small readers at
 * the end convert single values and signal bad input with a FormatException, which FromTree alone
 * catches. One bad value anywhere in the tree therefore discards the whole template. Values that
 * are absent stay null in the nodes instead of turning into defaults.
 */
using System.Globalization;
using System.Numerics;
using FruitStand.Engine.Core;

namespace FruitStand.Engine.Assets;

/// <summary>
/// A parsed template: an object tree read from a YAML or JSON asset (format in README.md). Templates
/// are immutable and cached by <see cref="AssetDatabase"/>; instantiation clones the tree.
/// </summary>
public sealed class Template
{
    /// <summary>
    /// Used just to warn about unknown keys, so a key newly read in ReadNode must be added here
    /// too. Matching is case-sensitive: "Name" draws a warning and is not read as the name.
    /// </summary>
    private static readonly HashSet<string> NodeKeys = new(StringComparer.Ordinal)
    {
        "name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template",
    };

    private Template(string path, TemplateNode root)
    {
        Path = path;
        Root = root;
    }

    /// <summary>The resource path the template was loaded from ("Prefab/Char/player").</summary>
    public string Path { get; }

    public TemplateNode Root { get; }

    /// <summary>The name a clone's root starts from: the root's name, else the last segment of the path.</summary>
    public string RootName
    {
        get
        {
            if (!string.IsNullOrEmpty(Root.Name))
            {
                return Root.Name;
            }

            // "Prefab/Char/player" has its last slash at index 11, which gives "player"; a path
            // without a slash is used whole.
            var slash = Path.LastIndexOf('/');
            return slash < 0 ? Path : Path[(slash + 1)..];
        }
    }

    /// <summary>
    /// Reads a template from text; null (with an error in <paramref name="log"/>) when the text is not
    /// YAML or does not describe an object tree. Unknown keys only warn, so older files still load.
    /// </summary>
    public static Template? Parse(string text, string path, Log log)
    {
        // Empty text counts as valid YAML with a null tree, so it gets past this check and is
        // refused in FromTree as not being a mapping.
        if (!YamlReader.TryRead(text, out var tree, out var yamlError))
        {
            log.Error("template " + path + " is not valid YAML: " + yamlError);
            return null;
        }

        return FromTree(tree, path, log);
    }

    /// <summary>A template from an already parsed YAML tree (see <see cref="Parse"/>); the tree is not kept.</summary>
    internal static Template? FromTree(object? tree, string path, Log log)
    {
        if (tree is not Dictionary<string, object?> map)
        {
            log.Error("template " + path + " must be a mapping describing the root object");
            return null;
        }

        try
        {
            var root = ReadNode(map, path, "", log);
            return new Template(path, root);
        }
        catch (FormatException e)
        {
            log.Error("template " + path + " is malformed: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The where argument is the place of the parent, empty for the root; it serves only the
    /// messages.
    /// </summary>
    private static TemplateNode ReadNode(Dictionary<string, object?> map, string path, string where, Log log)
    {
        foreach (var key in map.Keys)
        {
            if (!NodeKeys.Contains(key))
            {
                log.Warning("template " + path + ": unknown key '" + key + "' at " + Where(where));
            }
        }

        // The name has to be read first, because the place used in later messages is built from
        // it. A child "Bg" under the root "player" becomes "player/Bg"; without a name it is
        // "player/?".
        var name = Text(map, "name", where);
        var here = where.Length == 0 ? name ?? "(root)" : where + "/" + (name ?? "?");
        var templateRef = Text(map, "template", here);
        var componentList = new List<TemplateComponent>();
        // A key with nothing after it reads as null and counts as absent, leaving an empty list;
        // any other value that is not a list is an error.
        if (map.TryGetValue("components", out var comps) && comps != null)
        {
            if (comps is not List<object?> items)
            {
                throw new FormatException("'components' of " + here + " must be a list");
            }

            foreach (var item in items)
            {
                componentList.Add(ReadComponent(item, path, here));
            }
        }

        var childList = new List<TemplateNode>();
        if (map.TryGetValue("children", out var kids) && kids != null)
        {
            if (kids is not List<object?> items)
            {
                throw new FormatException("'children' of " + here + " must be a list");
            }

            foreach (var item in items)
            {
                if (item is not Dictionary<string, object?> childMap)
                {
                    throw new FormatException("each child of " + here + " must be a mapping");
                }

                childList.Add(ReadNode(childMap, path, here, log));
            }
        }

        // Null means "not set", which lets a node that places another template override just the
        // values it gives: a layer of 0 or an active of false is still an override.
        return new TemplateNode(
            name,
            Text(map, "tag", here),
            Integer(map, "layer", here),
            Flag(map, "active", here),
            Vector(map, "position", here),
            Vector(map, "rotation", here),
            Vector(map, "scale", here),
            templateRef,
            componentList,
            childList);
    }

    /// <summary>
    /// Accepts a bare type name, which starts enabled and without settings, or a mapping with
    /// 'type'.
    /// </summary>
    private static TemplateComponent ReadComponent(object? item, string path, string here)
    {
        if (item is string bare)
        {
            return new TemplateComponent(bare, true, new TemplateSettings(new Dictionary<string, object?>(), path + ": " + here + " " + bare));
        }

        if (item is not Dictionary<string, object?> map || map.GetValueOrDefault("type") is not string type || type.Length == 0)
        {
            throw new FormatException("each component of " + here + " must be a type name or a mapping with 'type'");
        }

        // The keys 'type' and 'enabled' are used up here. Left among the settings, they would be
        // reported by TemplateSettings as read by nothing unless the component read them.
        var settings = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var pair in map)
        {
            if (pair.Key is not ("type" or "enabled"))
            {
                settings[pair.Key] = pair.Value;
            }
        }

        var enabled = Flag(map, "enabled", here + " " + type) ?? true;
        return new TemplateComponent(type, enabled, new TemplateSettings(settings, path + ": " + here + " " + type));
    }

    private static string Where(string where) => where.Length == 0 ? "the root" : where;

    /// <summary>
    /// YamlReader delivers numbers and booleans as strings too, so Integer and Flag build on this.
    /// Missing and null both give null; a list or mapping throws.
    /// </summary>
    private static string? Text(Dictionary<string, object?> map, string key, string where)
    {
        if (!map.TryGetValue(key, out var v) || v == null)
        {
            return null;
        }

        return v as string ?? throw new FormatException("'" + key + "' of " + Where(where) + " must be a text");
    }

    /// <summary>
    /// Parses independently of the machine's culture. "-3" is accepted, while "1.5" or a number
    /// beyond the int range throws.
    /// </summary>
    private static int? Integer(Dictionary<string, object?> map, string key, string where)
    {
        var s = Text(map, key, where);
        if (s == null)
        {
            return null;
        }

        return int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)
            ? i
            : throw new FormatException("'" + key + "' of " + Where(where) + " must be an integer, not \"" + s + "\"");
    }

    /// <summary>
    /// Only these exact spellings count; "TRUE" or "1" throws, although TemplateSettings.GetBool
    /// does take "1".
    /// </summary>
    private static bool? Flag(Dictionary<string, object?> map, string key, string where)
    {
        var s = Text(map, key, where);
        return s switch
        {
            null => null,
            "true" or "True" or "yes" => true,
            "false" or "False" or "no" => false,
            _ => throw new FormatException("'" + key + "' of " + Where(where) + " must be true or false, not \"" + s + "\""),
        };
    }

    private static Vector3? Vector(Dictionary<string, object?> map, string key, string where)
    {
        if (!map.TryGetValue(key, out var v) || v == null)
        {
            return null;
        }

        // A list of another length, such as [1, 2], falls through to the error at the end.
        if (v is List<object?> list && list.Count == 3)
        {
            Span<float> f = stackalloc float[3];
            for (var i = 0; i < 3; i++)
            {
                // The float parser accepts "NaN" and "Infinity", so the finite check is what keeps
                // them out of a transform.
                if (list[i] is not string s || !float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out f[i]) || !float.IsFinite(f[i]))
                {
                    throw new FormatException("'" + key + "' of " + Where(where) + " must be three numbers");
                }
            }

            return new Vector3(f[0], f[1], f[2]);
        }

        throw new FormatException("'" + key + "' of " + Where(where) + " must be a list of three numbers [x, y, z]");
    }
}
