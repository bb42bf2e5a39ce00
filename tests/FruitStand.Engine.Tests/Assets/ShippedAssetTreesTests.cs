/*
 * Tests parsed YAML trees that are prepared ahead of time and shipped beside the game, so that a
 * start need not parse. Ship places single hand-made entries, ShippedAssetTrees.Write produces a
 * whole folder of them, and Start opens a context that reads them. A shipped tree is tried before
 * the data folder's cache, which is written only when a parse was needed. The last test repeats a
 * start in a separate assembly load context to see whether YamlDotNet gets loaded at all.
 */
using System.Reflection;
using System.Runtime.Loader;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Tests.Core;

namespace FruitStand.Engine.Tests.Assets;

public sealed class ShippedAssetTreesTests : IDisposable
{
    private const string Table = """
        name: table
        tag: Table
        position: [1, -4.6, 2.5]
        children:
          - name: chair
        """;

    private const string Walk = "clips:\n  - name: walk\n    length: 0.8\n";

    private readonly TempFolder assets = new();
    private readonly TempFolder data = new();
    private readonly TempFolder build = new();
    private readonly List<EngineContext> contexts = new();

    public ShippedAssetTreesTests()
    {
        assets.Write("Prefab/Other/table.yaml", Table);
        // The .yml extension is deliberate beside the .yaml files: both count as YAML assets,
        // while notes.txt must be left out despite its YAML-like text.
        assets.Write("Anim/walk.yml", Walk);
        assets.Write("Anim/broken.yaml", "states: [idle, walk");
        assets.Write("refdata/notes.txt", "not: yaml to ship");
    }

    public void Dispose()
    {
        foreach (var c in contexts)
        {
            c.Dispose();
        }

        assets.Dispose();
        data.Dispose();
        build.Dispose();
    }

    private string Shipped => Path.Combine(build.Path, ShippedAssetTrees.FolderName);

    private string DataCache => Path.Combine(data.Path, AssetDatabase.CacheFolder);

    /// <summary>
    /// A null folder stands for a start without shipped trees; the data folder is shared by the
    /// starts of one test.
    /// </summary>
    private (AssetDatabase Db, MemoryLogSink Log) Start(string? shipped)
    {
        var context = HeadlessHost.CreateContext(new EngineOptions { AssetRoot = assets.Path, ShippedTreeFolder = shipped, DataDirectory = data.Path, LogFileName = null });
        contexts.Add(context);
        var log = new MemoryLogSink();
        context.Log.AddSink(log);
        return (context.Service<AssetDatabase>(), log);
    }

    /// <summary>
    /// The key is the asset's path with its extension. FileFor turns it into the file name, so a
    /// test entry lands under the name that the database looks up.
    /// </summary>
    private void Ship(string key, byte[] entry)
    {
        Directory.CreateDirectory(Shipped);
        File.WriteAllBytes(AssetTreeCache.FileFor(Shipped, key), entry);
    }

    public static TheoryData<string, bool> ShippedEntries() => new()
    {
        { "made from the asset's text", true },
        { "asset edited since", false },
        { "entry with a flipped byte", false },
        { "entry cut short", false },
        { "entry of another asset", false },
        { "no shipped folder", false },
    };

    [Theory]
    [MemberData(nameof(ShippedEntries))]
    public void A_shipped_tree_is_used_only_when_it_was_made_from_the_assets_very_text(string entry, bool used)
    {
        // a tree no parse of the table could give: seeing it proves the shipped entry was used
        var marker = new Dictionary<string, object?> { ["name"] = "table", ["tag"] = "FromShippedTree" };
        // The marker is encoded against the table's real text, so the entry is valid until one of
        // the cases below spoils it.
        var bytes = AssetTreeCache.Encode(Table, marker);
        switch (entry)
        {
            case "asset edited since":
                // Here the entry stays intact and the asset changes, so the two no longer match.
                assets.Write("Prefab/Other/table.yaml", Table.Replace("tag: Table", "tag: Counter", StringComparison.Ordinal));
                break;
            case "entry with a flipped byte":
                bytes[bytes.Length / 2] ^= 0x04;
                break;
            case "entry cut short":
                bytes = bytes[..^9];
                break;
            case "entry of another asset":
                Assert.True(YamlReader.TryRead(Walk, out var walk, out _));
                // This entry is sound in itself but made from the walk text and then filed under
                // the table's name, so the name alone must not be enough to accept it.
                bytes = AssetTreeCache.Encode(Walk, walk);
                break;
        }

        // In the remaining case the folder is never created, yet its path is still given to Start,
        // which must cope with that silently.
        if (entry != "no shipped folder")
        {
            Ship("Prefab/Other/table.yaml", bytes);
        }

        var (db, log) = Start(Shipped);
        var template = db.LoadTemplate("Prefab/Other/table");

        Assert.NotNull(template);
        // The tag tells where the template came from: the marker, the edited file or the original
        // text. An edited asset must give "Counter", not the older "Table".
        var expectedTag = used ? "FromShippedTree" : entry == "asset edited since" ? "Counter" : "Table";
        Assert.Equal(expectedTag, template.Root.Tag);
        Assert.Equal(used ? 1 : 0, db.ShippedTrees!.Hits);

        // the data folder's cache is written only when the shipped tree did not serve
        Assert.Equal(used ? 0 : 1, db.TreeCache!.Stores);
        // The cache folder appears only with the first store, so a start served by shipped trees
        // leaves the data folder without one.
        Assert.Equal(!used, Directory.Exists(DataCache));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Writing_the_trees_covers_every_yaml_asset_and_a_start_on_them_parses_nothing()
    {
        // This entry belongs to no asset; its absence from the listing below shows that Write
        // clears out leftovers.
        Ship("Anim/removed.yaml", [1, 2, 3]);
        var malformed = new List<string>();

        // The result counts the trees written: the table and the walk. The malformed file is
        // reported through the list instead of stopping the run.
        Assert.Equal(2, ShippedAssetTrees.Write(assets.Path, Shipped, malformed));
        Assert.Equal(["Anim/broken.yaml"], malformed);
        var entries = Directory.GetFiles(Shipped).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        // Slashes become "~" and the full file name is kept before ".tree", so folders flatten
        // into a single level.
        Assert.Equal(["Anim~walk.yml.tree", "Prefab~Other~table.yaml.tree"], entries);

        var (db, log) = Start(Shipped);
        var table = db.LoadTemplate("Prefab/Other/table");
        Assert.Equal("Table", table!.Root.Tag);
        Assert.Equal("chair", Assert.Single(table.Root.Children).Name);

        // entries are named after the file, so a path with or without its extension finds the same one
        foreach (var path in new[] { "Anim/walk", "Anim/walk.yml" })
        {
            var tree = Assert.IsType<Dictionary<string, object?>>(db.LoadYaml(path));
            var clip = Assert.IsType<Dictionary<string, object?>>(Assert.Single(Assert.IsType<List<object?>>(tree["clips"])));
            // Scalars stay text in the tree, so the length is the string "0.8" and not a number.
            Assert.Equal("0.8", clip["length"]);
        }

        // One hit for the template and one for each of the two walk paths: loading raw YAML again
        // reads the shipped entry again.
        Assert.Equal(3, db.ShippedTrees!.Hits);
        Assert.Equal(0, db.TreeCache!.Stores);
        Assert.False(Directory.Exists(DataCache));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    public static TheoryData<string, bool> CachedStarts() => new()
    {
        { "every asset shipped parsed", false },
        { "every asset in the data folder's cache", false },
        { "one asset edited since it was shipped", true },
    };

    [Theory]
    [MemberData(nameof(CachedStarts))]
    public void The_yaml_library_is_loaded_only_by_a_start_that_must_parse(string start, bool loadsYaml)
    {
        // Has to run before the edit below, so that the walk entry is made from the older text.
        ShippedAssetTrees.Write(assets.Path, Shipped, new List<string>());
        var shipped = Shipped;
        if (start == "every asset in the data folder's cache")
        {
            // an earlier start without shipped trees filled the data folder
            var (first, _) = Start(null);
            first.LoadTemplate("Prefab/Other/table");
            first.LoadYaml("Anim/walk");
            // Names a folder that does not exist, so the trees can come only from the data
            // folder's cache.
            shipped = build.Path + "-none";
        }
        else if (start == "one asset edited since it was shipped")
        {
            // The added clip keeps the file valid YAML, so the load still succeeds but the shipped
            // entry no longer matches and a parse is needed.
            assets.Write("Anim/walk.yml", Walk + "  - name: run\n");
        }

        // this test process has long loaded YamlDotNet: the start runs on a private copy of the engine
        var load = new PrivateEngineLoad();
        try
        {
            var copy = load.LoadFromAssemblyPath(typeof(ShippedAssetTreesTests).Assembly.Location);
            // The copy's types are distinct from the ones running here, so the method is found by
            // name through reflection. Only strings go in and an int comes out, types that both
            // sides share.
            var entry = copy.GetType(typeof(ShippedAssetTreesTests).FullName!)!
                .GetMethod(nameof(StartOnPrivateEngine), BindingFlags.NonPublic | BindingFlags.Static)!;
            var loaded = (int)entry.Invoke(null, [assets.Path, shipped, data.Path])!;
            Assert.Equal(2, loaded);
            // Proves that the engine really ran inside the private context; otherwise the absence
            // of YamlDotNet below would mean nothing.
            Assert.Contains(load.Assemblies, a => a.GetName().Name == "FruitStand.Engine");
            Assert.Equal(loadsYaml, load.Assemblies.Any(a => a.GetName().Name == "YamlDotNet"));
        }
        finally
        {
            // Unloading is cooperative: the runtime frees the copies only after nothing refers to
            // them any more.
            load.Unload();
        }
    }

    /// <summary>Runs inside <see cref="PrivateEngineLoad"/>: a start that loads the fixture's two assets; returns how many loaded.</summary>
    private static int StartOnPrivateEngine(string assetRoot, string shipped, string dataDir)
    {
        using var context = HeadlessHost.CreateContext(new EngineOptions { AssetRoot = assetRoot, ShippedTreeFolder = shipped, DataDirectory = dataDir, LogFileName = null });
        var db = context.Service<AssetDatabase>();
        return (db.LoadTemplate("Prefab/Other/table") != null ? 1 : 0) + (db.LoadYaml("Anim/walk") != null ? 1 : 0);
    }

    /// <summary>Loads its own copies of the engine, YamlDotNet and these tests, so it sees what a fresh process would load.</summary>
    private sealed class PrivateEngineLoad() : AssemblyLoadContext("private engine", isCollectible: true)
    {
        private static readonly string Folder = Path.GetDirectoryName(typeof(ShippedAssetTreesTests).Assembly.Location)!;

        /// <summary>
        /// Returning null hands the request to the default context, so the framework stays shared.
        /// YamlDotNet must be listed here, or it would resolve to the copy already loaded and not
        /// appear among this context's assemblies.
        /// </summary>
        protected override Assembly? Load(AssemblyName name) =>
            name.Name is "FruitStand.Engine" or "YamlDotNet" or "FruitStand.Engine.Tests"
                ? LoadFromAssemblyPath(Path.Combine(Folder, name.Name + ".dll"))
                : null;
    }
}
