/*
 * Exercises AssetDatabase against real files on disk: how a path without an extension finds its
 * file, what a missing or malformed asset yields, and which paths are refused. The constructor
 * roots a headless context at one temporary folder and fills it, while a second folder holds a
 * file that must stay unreachable. Tests load through the context's AssetDatabase and then read
 * the memory log sink, because a failed load returns null and the reason shows only in the log.
 */
using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Tests.Core;

namespace FruitStand.Engine.Tests.Assets;

public sealed class AssetDatabaseTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly TempFolder outside = new();
    private readonly EngineContext context;
    private readonly MemoryLogSink log = new();

    public AssetDatabaseTests()
    {
        context = HeadlessHost.CreateContext(new EngineOptions { AssetRoot = folder.Path });
        context.Log.AddSink(log);
        folder.Write("ui/Win_MainWindow.yaml", "name: Win_MainWindow");
        folder.Write("refdata/table.tsv", "id\tprice\nint\tint\n1\t20\n");
        folder.Write("Atlas/UI/money2.yaml", "shape: coin");
        folder.Write("refdata/notes.txt", "plain text");
        folder.Write("refdata/raw", "no extension");
        outside.Write("secret.txt", "outside the asset folder");
    }

    public void Dispose()
    {
        context.Dispose();
        folder.Dispose();
        outside.Dispose();
    }

    private AssetDatabase Db => context.Service<AssetDatabase>();

    [Theory]
    [InlineData("ui/Win_MainWindow", "name: Win_MainWindow")]
    [InlineData("refdata/table", "id\tprice\nint\tint\n1\t20\n")]
    [InlineData("Atlas/UI/money2", "shape: coin")]
    [InlineData("refdata/notes", "plain text")]
    [InlineData("refdata/notes.txt", "plain text")]
    [InlineData("refdata/raw", "no extension")]
    [InlineData("./refdata//notes", "plain text")]
    public void Paths_resolve_under_the_root_trying_extensions(string path, string expected)
    {
        Assert.Equal(expected, Db.LoadText(path));
        // Trying extensions until one matches must stay quiet: a path that resolves in the end
        // leaves no error behind.
        Assert.Equal(0, context.Log.ErrorCount);
    }

    [Fact]
    public void A_missing_asset_logs_an_error_and_yields_null()
    {
        Assert.Null(Db.LoadText("ui/Win_Nothing"));
        Assert.Null(Db.LoadTemplate("ui/Win_Nothing"));
        Assert.Null(Db.Instantiate("ui/Win_Nothing"));
        Assert.True(log.Contains("asset not found: ui/Win_Nothing", LogLevel.Error));
        Assert.False(Db.Exists("ui/Win_Nothing"));
    }

    /// <summary>
    /// The cases cover climbing, rooted, blank and control-character paths. "ui/../../secret" goes
    /// down one folder and up two, so it ends one level above the root although it starts inside
    /// it.
    /// </summary>
    public static TheoryData<string> EscapingPaths() => new()
    {
        "../secret",
        "ui/../../secret",
        "..",
        "/etc/passwd",
        "",
        "   ",
        "ui/\u0001bad",
        "C:/Windows/win.ini",
    };

    [Theory]
    [MemberData(nameof(EscapingPaths))]
    public void Paths_that_leave_the_root_are_refused(string path)
    {
        Assert.Null(Db.LoadText(path));
        Assert.True(log.Contains("refused", LogLevel.Error));
    }

    [Fact]
    public void A_relative_climb_to_a_real_outside_file_is_refused()
    {
        // The target is named without ".txt", as in a normal load, so the extension search cannot
        // be what stops it. The check below confirms that the relative path really climbs.
        var rel = Path.GetRelativePath(folder.Path, Path.Combine(outside.Path, "secret"));
        Assert.StartsWith("..", rel, StringComparison.Ordinal);
        Assert.Null(Db.LoadText(rel));
        Assert.True(log.Contains("refused", LogLevel.Error));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Symbolic_links_that_lead_outside_are_refused(bool linkTheFolder)
    {
        string path;
        if (linkTheFolder)
        {
            Directory.CreateSymbolicLink(Path.Combine(folder.Path, "escape"), outside.Path);
            path = "escape/secret";
        }
        else
        {
            // The asset path "ui/secret" looks harmless as text, so only following the link shows
            // that its target lies outside the root.
            File.CreateSymbolicLink(Path.Combine(folder.Path, "ui", "secret.txt"), Path.Combine(outside.Path, "secret.txt"));
            path = "ui/secret";
        }

        Assert.Null(Db.LoadText(path));
        Assert.True(log.Contains("leads outside", LogLevel.Error));
    }

    [Fact]
    public void A_link_that_stays_inside_the_root_is_followed()
    {
        File.CreateSymbolicLink(Path.Combine(folder.Path, "ui", "alias.txt"), Path.Combine(folder.Path, "refdata", "notes.txt"));
        Assert.Equal("plain text", Db.LoadText("ui/alias"));
    }

    [Fact]
    public void Yaml_assets_load_as_trees_and_malformed_ones_as_null()
    {
        folder.Write("Anim/broken.yaml", "states: [idle, walk");
        // The tree of a YAML mapping is a dictionary with string keys, and the scalar "coin"
        // arrives as a string.
        var tree = Assert.IsType<Dictionary<string, object?>>(Db.LoadYaml("Atlas/UI/money2"));
        Assert.Equal("coin", tree["shape"]);
        Assert.Null(Db.LoadYaml("Anim/broken"));
        Assert.True(log.Contains("Anim/broken is not valid YAML", LogLevel.Error));
    }

    [Fact]
    public void The_static_facade_reaches_the_current_context()
    {
        // The static Resources methods take no context, so this one has to be made current before
        // they are called.
        context.MakeCurrent();
        Assert.Equal("plain text", Resources.LoadText("refdata/notes"));
        // Both routes must hand back one instance, so a second load of a template does not build
        // another.
        Assert.Same(Db.LoadTemplate("ui/Win_MainWindow"), Resources.LoadTemplate("ui/Win_MainWindow"));
    }
}
