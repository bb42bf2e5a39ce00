using System.Text;
using FruitStand.Engine.Core;
using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Assets;

/// <summary>
/// Loads assets by resource path ("ui/Win_MainWindow", "refdata/table") from under the context's asset
/// root, trying the known extensions in order. No path resolves outside the root: "..", absolute paths
/// and symbolic links that lead out are refused. A missing, refused or malformed asset logs an error
/// and yields null; nothing here throws for a bad file.
/// </summary>
public sealed class AssetDatabase : IContextService
{
    /// <summary>Extensions tried, in order, after the path as written has none that exists.</summary>
    public static readonly IReadOnlyList<string> Extensions = new[] { ".yaml", ".yml", ".json", ".txt", ".tsv", "" };

    /// <summary>Larger files are refused: no asset of ours comes near this, a corrupt one might.</summary>
    public const long MaxAssetBytes = 16L * 1024 * 1024;

    /// <summary>How deep templates may place templates before the chain counts as runaway.</summary>
    public const int MaxTemplateNesting = 16;

    /// <summary>Where, under the data folder, parsed assets are kept between runs.</summary>
    public const string CacheFolder = "cache/assets";

    private AssetTreeCache? treeCache;
    private AssetTreeCache? shippedTrees;
    private bool cacheFailureLogged;
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    private readonly Stack<Build> spareBuilds = new();
    private EngineContext context = null!;
    private string root = string.Empty;
    private string? realRoot;

    /// <summary>The full path of the asset folder.</summary>
    public string Root => root;

    void IContextService.Attach(EngineContext owner)
    {
        context = owner;
        root = Path.GetFullPath(owner.Options.AssetRoot);
        realRoot = null;
        treeCache = owner.Options.DataDirectory is { } data ? new AssetTreeCache(Path.Combine(data, CacheFolder)) : null;
        shippedTrees = owner.Options.ShippedTreeFolder is { } shipped ? new AssetTreeCache(shipped, readOnly: true) : null;
        cacheFailureLogged = false;
    }

    /// <summary>Whether the path names an asset (quietly: no log when it does not).</summary>
    public bool Exists(string path) => Resolve(path, quiet: true) != null;

    /// <summary>The whole text of an asset, or null (logged) when it is missing or unreadable.</summary>
    public string? LoadText(string path) => ReadText(path, out _);

    /// <summary>The text of an asset and its file's path under the root ("Prefab/Other/table.yaml"), which names its parse cache entries.</summary>
    private string? ReadText(string path, out string? fileKey)
    {
        fileKey = null;
        var file = Resolve(path, quiet: false);
        if (file == null)
        {
            return null;
        }

        try
        {
            var info = new FileInfo(file);
            if (info.Length > MaxAssetBytes)
            {
                context.Log.Error("asset " + path + " is too large (" + info.Length + " bytes)");
                return null;
            }

            var text = File.ReadAllText(file, Encoding.UTF8);

            // Checked has made the path real and inside the real root
            fileKey = file[(realRoot!.TrimEnd('/').Length + 1)..];
            return text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Log.Error("asset " + path + " cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// A YAML or JSON asset as a plain tree (see <see cref="YamlReader"/>), or null (logged) when it is
    /// missing or malformed. The tree is fresh on each call; callers that keep it cache it themselves.
    /// </summary>
    public object? LoadYaml(string path)
    {
        var text = ReadText(path, out var fileKey);
        if (text == null)
        {
            return null;
        }

        if (!TryReadTree(fileKey, text, out var tree, out var error))
        {
            context.Log.Error("asset " + path + " is not valid YAML: " + error);
            return null;
        }

        return tree;
    }

    /// <summary>A parsed template, cached after the first load; null (logged) when missing or malformed.</summary>
    public Template? LoadTemplate(string path)
    {
        var key = Normalize(path);
        if (key != null && templates.TryGetValue(key, out var cached))
        {
            return cached;
        }

        var text = ReadText(path, out var fileKey);
        if (text == null || key == null)
        {
            return null;
        }

        if (!TryReadTree(fileKey, text, out var tree, out var error))
        {
            context.Log.Error("template " + key + " is not valid YAML: " + error);
            return null;
        }

        var template = Template.FromTree(tree, key, context.Log);
        if (template != null)
        {
            templates[key] = template;
        }

        return template;
    }

    /// <summary>
    /// The parsed tree of an asset's text: from the trees shipped with the game, else from the data
    /// folder's cache, when this very text was parsed there; else parsed (and stored in the data folder
    /// for the next run). Malformed text is never stored, so it is reported on every load. The YAML
    /// parser (and its library) is only reached on a miss.
    /// </summary>
    private bool TryReadTree(string? key, string text, out object? tree, out string error)
    {
        error = string.Empty;
        if (key != null && shippedTrees != null && shippedTrees.TryLoad(key, text, out tree))
        {
            return true;
        }

        if (key != null && treeCache != null && treeCache.TryLoad(key, text, out tree))
        {
            return true;
        }

        if (!YamlReader.TryRead(text, out tree, out error))
        {
            return false;
        }

        if (key != null && treeCache != null)
        {
            treeCache.Store(key, text, tree);
            if (treeCache.WriteFailure is { } failure && !cacheFailureLogged)
            {
                cacheFailureLogged = true;
                context.Log.Warning("the asset cache cannot be written (assets are parsed on every start): " + failure);
            }
        }

        return true;
    }

    /// <summary>Installs a template under a path without a file (tests, generated content).</summary>
    public void AddTemplate(Template template) => templates[template.Path] = template;

    public void ClearCache() => templates.Clear();

    /// <summary>The parse cache kept under the data folder; null without a data folder (tests).</summary>
    internal AssetTreeCache? TreeCache => treeCache;

    /// <summary>The read-only parse cache shipped with the game; null when the options name none.</summary>
    internal AssetTreeCache? ShippedTrees => shippedTrees;

    /// <summary>Clones the template at <paramref name="path"/>; null (logged) when it cannot be loaded.</summary>
    public SceneObject? Instantiate(string path, Transform? parent = null)
    {
        var template = LoadTemplate(path);
        return template == null ? null : Instantiate(template, parent);
    }

    /// <summary>
    /// Clones a template under <paramref name="parent"/> (its root transform taken as local to it). The
    /// whole tree is built and every component configured before anything wakes; then the root is
    /// activated, so Awake and OnEnable run in tree order. The root is named after the template's root
    /// plus "(Clone)" and remembers the template's path.
    /// </summary>
    public SceneObject? Instantiate(Template template, Transform? parent = null)
    {
        // a component's Configure or Awake may instantiate again, so each call has its own build state
        var build = spareBuilds.Count > 0 ? spareBuilds.Pop() : new Build();
        build.Chain.Add(template.Path);
        SceneObject? rootObject = null;
        try
        {
            rootObject = new SceneObject(context, template.RootName);
            rootObject.SetActive(false);
            if (parent != null)
            {
                rootObject.Transform.SetParent(parent, false);
            }

            var active = Fill(build, rootObject, template.Root, template.Path);
            rootObject.Name += "(Clone)";
            rootObject.TemplatePath = template.Path;
            for (var i = 0; i < build.Pending.Count; i++)
            {
                var (target, settings) = build.Pending[i];
                var configured = false;
                settings.BeginReads();
                try
                {
                    target.Configure(settings);
                    configured = true;
                }
                catch (Exception e)
                {
                    context.Log.Exception(e, "Configure of " + target.GetType().Name + " in " + settings.Source);
                }
                finally
                {
                    // a key nothing read is a misspelt or stale setting: say so (after a failure it says nothing)
                    settings.EndReads(context.Log, configured);
                }
            }

            Release(build);
            build = null;
            rootObject.SetActive(active);
            return rootObject;
        }
        catch (Exception e)
        {
            context.Log.Exception(e, "instantiating template " + template.Path);
            SceneObject.Destroy(rootObject);
            return null;
        }
        finally
        {
            if (build != null)
            {
                Release(build);
            }
        }
    }

    private void Release(Build build)
    {
        build.Pending.Clear();
        build.Chain.Clear();
        spareBuilds.Push(build);
    }

    /// <summary>Applies a node to an existing object and builds its subtree; returns the active flag the object should get.</summary>
    private bool Fill(Build build, SceneObject obj, TemplateNode node, string templatePath)
    {
        var active = true;
        if (node.TemplateRef != null)
        {
            active = FillFromReference(build, obj, node.TemplateRef, templatePath);
        }

        if (node.Name != null)
        {
            obj.Name = node.Name;
        }

        if (node.Tag != null)
        {
            obj.Tag = node.Tag;
        }

        if (node.Layer is { } layer)
        {
            obj.Layer = layer;
        }

        var t = obj.Transform;
        if (node.Position is { } p)
        {
            t.LocalPosition = p;
        }

        if (node.Rotation is { } r)
        {
            t.LocalEulerAngles = r;
        }

        if (node.Scale is { } s)
        {
            t.LocalScale = s;
        }

        for (var i = 0; i < node.Components.Count; i++)
        {
            AddComponent(build, obj, node.Components[i], templatePath);
        }

        for (var i = 0; i < node.Children.Count; i++)
        {
            var childNode = node.Children[i];
            var child = new SceneObject(context, childNode.Name ?? "GameObject");
            child.Transform.SetParent(obj.Transform, false);
            child.SetActive(Fill(build, child, childNode, templatePath));
        }

        return node.Active ?? active;
    }

    private bool FillFromReference(Build build, SceneObject obj, string reference, string templatePath)
    {
        var key = Normalize(reference) ?? reference;
        if (build.Chain.Contains(key) || build.Chain.Count >= MaxTemplateNesting)
        {
            context.Log.Error("template " + templatePath + " places " + reference + " inside itself; the reference is skipped");
            return true;
        }

        var nested = LoadTemplate(reference);
        if (nested == null)
        {
            context.Log.Error("template " + templatePath + " places the missing template " + reference);
            return true;
        }

        obj.Name = nested.RootName;
        build.Chain.Add(key);
        var active = Fill(build, obj, nested.Root, nested.Path);
        build.Chain.RemoveAt(build.Chain.Count - 1);
        return active;
    }

    private void AddComponent(Build build, SceneObject obj, TemplateComponent entry, string templatePath)
    {
        var component = context.Components.Create(entry.TypeName);
        if (component == null)
        {
            context.Log.Error("template " + templatePath + ": unknown component type '" + entry.TypeName + "' on " + obj.Name + " is skipped");
            return;
        }

        obj.AddComponent(component);
        component.Enabled = entry.Enabled;
        if (component is ITemplateConfigurable configurable)
        {
            build.Pending.Add((configurable, entry.Settings));
        }
        else if (entry.Settings.Count > 0)
        {
            entry.Settings.WarnIgnored(context.Log, entry.TypeName);
        }
    }

    /// <summary>The file for a resource path, or null; refusals are always logged, misses unless quiet.</summary>
    private string? Resolve(string path, bool quiet)
    {
        var rel = Normalize(path);
        if (rel == null)
        {
            context.Log.Error("asset path refused (it must stay inside the asset folder): \"" + path + "\"");
            return null;
        }

        var baseFull = Path.Combine(root, rel);
        var hasExtension = Path.HasExtension(rel);
        if (hasExtension && File.Exists(baseFull))
        {
            return Checked(baseFull, path);
        }

        for (var i = 0; i < Extensions.Count; i++)
        {
            var candidate = baseFull + Extensions[i];
            if (File.Exists(candidate))
            {
                return Checked(candidate, path);
            }
        }

        if (!quiet)
        {
            context.Log.Error("asset not found: " + path);
        }

        return null;
    }

    /// <summary>Refuses a file whose real location (after following links) lies outside the real asset root.</summary>
    private string? Checked(string file, string path)
    {
        realRoot ??= RealPath(root, 0) ?? root;
        var real = RealPath(file, 0);
        if (real == null || !real.StartsWith(realRoot.TrimEnd('/') + "/", StringComparison.Ordinal))
        {
            context.Log.Error("asset path refused (it leads outside the asset folder): \"" + path + "\"");
            return null;
        }

        return real;
    }

    /// <summary>
    /// A relative resource path with forward slashes and no "." segments; null when it is empty,
    /// absolute, climbs with "..", or holds control characters.
    /// </summary>
    internal static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return null;
        }

        var p = path.Trim().Replace('\\', '/');
        if (p.StartsWith('/') || Path.IsPathRooted(p) || p.Contains(':'))
        {
            return null;
        }

        var sb = new StringBuilder(p.Length);
        foreach (var segment in p.Split('/'))
        {
            if (segment.Length == 0 || segment == ".")
            {
                continue;
            }

            if (segment == "..")
            {
                return null;
            }

            foreach (var ch in segment)
            {
                if (char.IsControl(ch))
                {
                    return null;
                }
            }

            if (sb.Length > 0)
            {
                sb.Append('/');
            }

            sb.Append(segment);
        }

        return sb.Length == 0 ? null : sb.ToString();
    }

    /// <summary>The absolute path with every symbolic link on the way resolved; null for a link loop.</summary>
    private static string? RealPath(string absolute, int depth)
    {
        if (depth > 40)
        {
            return null;
        }

        var full = Path.GetFullPath(absolute);
        var current = Path.GetPathRoot(full) ?? "/";
        foreach (var segment in full[current.Length..].Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(current, segment);
            string? link;
            try
            {
                link = new FileInfo(candidate).LinkTarget;
            }
            catch (IOException)
            {
                link = null;
            }

            if (link == null)
            {
                current = candidate;
                continue;
            }

            var target = Path.IsPathRooted(link) ? link : Path.Combine(current, link);
            var resolved = RealPath(target, depth + 1);
            if (resolved == null)
            {
                return null;
            }

            current = resolved;
        }

        return current;
    }

    /// <summary>The state of one instantiation: components waiting for Configure, templates being placed.</summary>
    private sealed class Build
    {
        public List<(ITemplateConfigurable Target, TemplateSettings Settings)> Pending { get; } = new();

        public List<string> Chain { get; } = new();
    }
}
