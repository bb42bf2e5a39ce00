/*
 * Checks the on-disk cache of parsed YAML trees, first through its Encode and TryDecode pair and
 * then through whole engine starts. Each call to NextStart opens a new context over the same asset
 * and data folders, so whatever a later start reuses must have come from disk. The Hits and Stores
 * counters tell whether a tree was read from the cache or parsed and written. AssertSameShape
 * compares trees node by node, including which nodes are shared.
 */
using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Tests.Core;

namespace FruitStand.Engine.Tests.Assets;

public sealed class AssetTreeCacheTests : IDisposable
{
    private const string Table = """
        name: table
        tag: Table
        position: [1, -4.6, 2.5]
        children:
          - name: chair
            components:
              - type: BoxCollider
                size: [1, 1, 1]
                isTrigger: true
        """;

    private readonly TempFolder assets = new();
    private readonly TempFolder data = new();
    /// <summary>
    /// Holds the contexts that NextStart opens, so that several starts can coexist within a test
    /// and are disposed before their folders.
    /// </summary>
    private readonly List<EngineContext> contexts = new();

    public AssetTreeCacheTests()
    {
        assets.Write("Prefab/Other/table.yaml", Table);
        assets.Write("Anim/broken.yaml", "states: [idle, walk");
    }

    public void Dispose()
    {
        foreach (var c in contexts)
        {
            c.Dispose();
        }

        assets.Dispose();
        data.Dispose();
    }

    private string CacheFolder => Path.Combine(data.Path, AssetDatabase.CacheFolder);

    /// <summary>A fresh context over the same assets and data folder: what the next start of the game sees.</summary>
    private (AssetDatabase Db, MemoryLogSink Log) NextStart(string? dataDir = null)
    {
        var context = HeadlessHost.CreateContext(new EngineOptions { AssetRoot = assets.Path, DataDirectory = dataDir ?? data.Path, LogFileName = null });
        contexts.Add(context);
        // The sink is attached after the context is built, so it sees what loading logs but not
        // what creation logs.
        var log = new MemoryLogSink();
        context.Log.AddSink(log);
        return (context.Service<AssetDatabase>(), log);
    }

    /// <summary>
    /// The cases vary the root (map, list, bare scalar), spellings of null beside quoted text,
    /// non-ASCII and multi-line strings, deep nesting and aliases. In the "base" case one map is
    /// named at five places: base, left, right and twice in list.
    /// </summary>
    public static TheoryData<string> Trees() => new()
    {
        Table,
        "[]",
        "{}",
        "plain scalar",
        "a: ~\nb: null\nc: ''\nd: \"null\"\ne:\n",
        "text: \"quoted: with # and \\u00e9\u00e8 \u6c34\"\nmulti: |\n  line one\n  line two\n",
        "base: &b {speed: 2, clips: [walk, run]}\nleft: *b\nright: *b\nlist: [*b, *b]\n",
        "name: &n keeper\nother: *n\n",
        "{\"json\": [1, 2, {\"deep\": [[[\"x\"]]]}], \"flag\": true}",
    };

    [Theory]
    [MemberData(nameof(Trees))]
    public void A_stored_tree_reads_back_equal_with_its_aliases_still_shared(string yaml)
    {
        Assert.True(YamlReader.TryRead(yaml, out var parsed, out _));
        // The source text goes into both calls because an entry is valid only for the text it was
        // made from.
        Assert.True(AssetTreeCache.TryDecode(AssetTreeCache.Encode(yaml, parsed), yaml, out var back));
        // The pair table compares keys by reference, since what matters is whether two places hold
        // the same node, not merely equal content.
        AssertSameShape(parsed, back, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));
    }

    [Fact]
    public void Every_yaml_asset_of_the_game_reads_back_equal()
    {
        var gameAssets = GameAssetFolder();
        var files = Directory.GetFiles(gameAssets, "*.yaml", SearchOption.AllDirectories);
        // Without this check an empty folder would let the loop pass without comparing anything.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var yaml = File.ReadAllText(file);
            // The file path is passed as the failure message, so a failing run names the asset at
            // fault.
            Assert.True(YamlReader.TryRead(yaml, out var parsed, out _), file);
            Assert.True(AssetTreeCache.TryDecode(AssetTreeCache.Encode(yaml, parsed), yaml, out var back), file);
            AssertSameShape(parsed, back, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));
        }
    }

    public static TheoryData<string> Damages() => new() { "truncated", "flipped byte", "other text", "empty", "garbage" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_stale_entry_is_not_used(string damage)
    {
        Assert.True(YamlReader.TryRead(Table, out var parsed, out _));
        var bytes = AssetTreeCache.Encode(Table, parsed);
        var text = Table;
        switch (damage)
        {
            case "truncated":
                bytes = bytes[..(bytes.Length / 2)];
                break;
            case "flipped byte":
                // XOR with a non-zero mask is certain to change the byte, here by a single bit,
                // while the length stays the same.
                bytes[bytes.Length / 2] ^= 0x10;
                break;
            case "other text":
                // "chain" is as long as "chair", so comparing text lengths alone would not reveal
                // that the entry is stale.
                text = Table.Replace("chair", "chain", StringComparison.Ordinal);
                break;
            case "empty":
                bytes = [];
                break;
            default:
                for (var i = 0; i < bytes.Length; i++)
                {
                    // The cast keeps the low eight bits, giving a repeatable pattern: 0, 37, 74
                    // and so on, with i = 7 giving 259, stored as 3.
                    bytes[i] = (byte)(i * 37);
                }

                break;
        }

        Assert.False(AssetTreeCache.TryDecode(bytes, text, out _));
    }

    [Fact]
    public void The_next_start_reads_templates_from_the_cache_and_builds_the_same_objects()
    {
        var (first, firstLog) = NextStart();
        var parsed = first.LoadTemplate("Prefab/Other/table")!;
        Assert.Equal(0, first.TreeCache!.Hits);
        // The first start finds nothing cached, parses the asset and stores one entry, which the
        // second start depends on.
        Assert.Equal(1, first.TreeCache.Stores);

        var (second, secondLog) = NextStart();
        var cached = second.LoadTemplate("Prefab/Other/table")!;
        // A hit together with zero stores shows that the second start took the tree from disk and
        // did not write it again.
        Assert.Equal(1, second.TreeCache!.Hits);
        Assert.Equal(0, second.TreeCache.Stores);

        Assert.Equal(parsed.RootName, cached.RootName);
        Assert.Equal(parsed.Root.Tag, cached.Root.Tag);
        Assert.Equal(parsed.Root.Position, cached.Root.Position);
        var chair = Assert.Single(cached.Root.Children);
        Assert.Equal("chair", chair.Name);
        var collider = Assert.Single(chair.Components);
        Assert.Equal("BoxCollider", collider.TypeName);
        Assert.True(collider.Settings.Has("isTrigger"));
        // Neither filling the cache nor reading from it may log a warning; an empty cache on the
        // first start is normal.
        Assert.Equal(0, firstLog.Lines.Count(l => l.Level >= LogLevel.Warning));
        Assert.Equal(0, secondLog.Lines.Count(l => l.Level >= LogLevel.Warning));
    }

    [Fact]
    public void An_edited_asset_is_parsed_again_not_read_stale()
    {
        // This start only fills the cache with the "Table" version, which the edit below makes
        // stale.
        NextStart().Db.LoadTemplate("Prefab/Other/table");
        assets.Write("Prefab/Other/table.yaml", Table.Replace("tag: Table", "tag: Counter", StringComparison.Ordinal));

        var (db, _) = NextStart();
        Assert.Equal("Counter", db.LoadTemplate("Prefab/Other/table")!.Root.Tag);
        Assert.Equal(0, db.TreeCache!.Hits);
        // A third start must still see "Counter", so the stale entry cannot come back once the
        // edited asset has been loaded.
        Assert.Equal("Counter", NextStart().Db.LoadTemplate("Prefab/Other/table")!.Root.Tag);
    }

    [Fact]
    public void A_corrupt_cache_file_is_ignored_and_written_again()
    {
        NextStart().Db.LoadYaml("Prefab/Other/table");
        // One loaded asset leaves exactly one file in the cache folder, so this is the entry to
        // damage.
        var entry = Assert.Single(Directory.GetFiles(CacheFolder));
        var bytes = File.ReadAllBytes(entry);
        // Inverts the twelfth byte from the end and keeps the file's length, so the damage has to
        // be noticed from the content.
        bytes[^12] ^= 0xFF;
        File.WriteAllBytes(entry, bytes);

        var (db, log) = NextStart();
        var tree = Assert.IsType<Dictionary<string, object?>>(db.LoadYaml("Prefab/Other/table"));
        Assert.Equal("Table", tree["tag"]);
        Assert.Equal(0, db.TreeCache!.Hits);
        // The bad entry counts as a miss, so the asset is parsed and stored anew, without any
        // warning.
        Assert.Equal(1, db.TreeCache.Stores);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        var third = NextStart().Db;
        Assert.NotNull(third.LoadYaml("Prefab/Other/table"));
        // A hit on the third start proves that the rewritten entry is readable, not just that a
        // write was counted.
        Assert.Equal(1, third.TreeCache!.Hits);
    }

    [Fact]
    public void A_malformed_asset_is_never_cached_and_is_logged_on_every_start()
    {
        // The second round shows that a failure is not remembered between starts: the asset is
        // parsed and reported again.
        for (var start = 0; start < 2; start++)
        {
            var (db, log) = NextStart();
            Assert.Null(db.LoadYaml("Anim/broken"));
            Assert.Null(db.LoadTemplate("Anim/broken"));
            Assert.True(log.Contains("asset Anim/broken is not valid YAML", LogLevel.Error));
            // LoadYaml and LoadTemplate word their errors differently, so each one must report the
            // malformed file itself.
            Assert.True(log.Contains("template Anim/broken is not valid YAML", LogLevel.Error));
            Assert.Equal(0, db.TreeCache!.Stores);
        }
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_written_only_warns_once()
    {
        // a plain file where the cache folder should be: nothing can be stored under it
        data.Write("cache", "not a folder");
        var (db, log) = NextStart();
        Assert.NotNull(db.LoadTemplate("Prefab/Other/table"));
        // Both loads still return a result, because the cache is an aid and failing to write it
        // must not fail the load.
        Assert.NotNull(db.LoadYaml("Prefab/Other/table"));
        Assert.Equal(1, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("asset cache cannot be written", StringComparison.Ordinal)));
        Assert.Equal(0, log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    /// <summary>
    /// Walks both trees together, failing at the first difference. The pairs table maps each parsed
    /// node already met to its read-back counterpart, and the caller starts it empty with reference
    /// comparison.
    /// </summary>
    private static void AssertSameShape(object? expected, object? actual, Dictionary<object, object> pairs)
    {
        if (expected == null)
        {
            Assert.Null(actual);
            return;
        }

        Assert.NotNull(actual);

        // a node met twice in the parsed tree must be one node in the read-back tree too
        if (pairs.TryGetValue(expected, out var earlier))
        {
            Assert.Same(earlier, actual);
            return;
        }

        // Recorded before descending, so a node that contained itself would end at the check above
        // instead of recursing without end. Strings are recorded too, which covers an aliased
        // scalar.
        pairs[expected] = actual;
        switch (expected)
        {
            case string s:
                Assert.Equal(s, Assert.IsType<string>(actual));
                break;
            case List<object?> list:
                var other = Assert.IsType<List<object?>>(actual);
                Assert.Equal(list.Count, other.Count);
                for (var i = 0; i < list.Count; i++)
                {
                    AssertSameShape(list[i], other[i], pairs);
                }

                break;
            default:
                // Checking the type of the expected node as well means that a parsed tree may hold
                // only nulls, strings, lists and string-keyed maps; another type fails here.
                var map = Assert.IsType<Dictionary<string, object?>>(expected);
                var otherMap = Assert.IsType<Dictionary<string, object?>>(actual);
                // Compares the keys as sequences, so their order has to survive the round trip as
                // well.
                Assert.Equal(map.Keys, otherMap.Keys);
                foreach (var pair in map)
                {
                    AssertSameShape(pair.Value, otherMap[pair.Key], pairs);
                }

                break;
        }
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until an ancestor contains
    /// src/FruitStand.Game/assets, so it works at any build output depth inside the source tree.
    /// Running from elsewhere throws once the parents run out, instead of passing with no assets.
    /// </summary>
    private static string GameAssetFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "FruitStand.Game", "assets");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("the game's assets folder above " + AppContext.BaseDirectory);
    }
}
