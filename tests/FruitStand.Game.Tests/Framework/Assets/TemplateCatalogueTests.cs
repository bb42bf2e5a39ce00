using FruitStand.Engine.Animation;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI.Sprites;

namespace FruitStand.Game.Tests.Framework.Assets;

/// <summary>
/// Every asset the game ships, loaded the way the game loads it, leaves a clean log: a misspelt setting,
/// a missing child or a broken reference shows up here before a player meets it.
/// </summary>
public sealed class TemplateCatalogueTests
{
    /// <summary>The asset folder a game context loads from (the build copies the game's assets there).</summary>
    private static string AssetRoot => Path.GetFullPath(new EngineOptions().AssetRoot);

    /// <summary>Resource paths ("Prefab/Char/player") of the YAML and JSON assets the filter keeps, in order.</summary>
    private static List<string> Paths(Func<string, bool> keep)
    {
        var root = AssetRoot;
        var paths = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.*", SearchOption.AllDirectories))
        {
            var ext = Path.GetExtension(file);
            if (ext is not (".yaml" or ".yml" or ".json"))
            {
                continue;
            }

            var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            var path = rel[..^ext.Length];
            if (keep(path))
            {
                paths.Add(path);
            }
        }

        paths.Sort(StringComparer.Ordinal);
        return paths;
    }

    // clips and controllers are read by the animation library, sprite descriptions by the sprite library;
    // everything else in YAML is a template
    private static bool IsAnimation(string path) => path.StartsWith("Anim/", StringComparison.Ordinal);

    private static bool IsSprite(string path) => path.StartsWith("Atlas/", StringComparison.Ordinal);

    /// <summary>
    /// Templates of the desktop's demo scene that use the desktop's own components (DemoClickCounter),
    /// which the game does not register; the desktop front end instantiates them.
    /// </summary>
    private static readonly string[] DesktopOnlyTemplates = { "demo/demo" };

    private static bool IsTemplate(string path) => !IsAnimation(path) && !IsSprite(path);

    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        foreach (var path in Paths(IsTemplate))
        {
            if (Array.IndexOf(DesktopOnlyTemplates, path) < 0)
            {
                data.Add(path);
            }
        }

        return data;
    }

    public static TheoryData<string> Animations()
    {
        var data = new TheoryData<string>();
        foreach (var path in Paths(IsAnimation))
        {
            data.Add(path);
        }

        return data;
    }

    public static TheoryData<string> Sprites()
    {
        var data = new TheoryData<string>();
        foreach (var path in Paths(IsSprite))
        {
            data.Add(path);
        }

        return data;
    }

    /// <summary>Whether the game placed a clone of this template while booting (its clean boot log covers it).</summary>
    private static bool Placed(Transform t, string path)
    {
        if (t.SceneObject.TemplatePath == path && !t.SceneObject.IsDestroyed)
        {
            return true;
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            if (Placed(t.GetChild(i), path))
            {
                return true;
            }
        }

        return false;
    }

    private static bool PlacedByBoot(BootedGame game, string path)
    {
        var scene = game.Context.Scene;
        for (var i = 0; i < scene.RootCount; i++)
        {
            if (Placed(scene.GetRoot(i), path))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The warnings and errors of the log, one a line (empty when the log is clean).</summary>
    private static string Problems(MemoryLogSink log)
    {
        var found = new List<string>();
        foreach (var (level, message) in log.Lines)
        {
            if (level >= LogLevel.Warning)
            {
                found.Add(level + ": " + message);
            }
        }

        return string.Join("\n", found);
    }

    [Fact]
    public void The_catalogue_finds_the_shipped_templates_clips_and_sprites()
    {
        var templates = Paths(IsTemplate);
        Assert.Contains("Prefab/Scene/scene01", templates);
        Assert.Contains("ui/Win_MainWindow", templates);
        Assert.Contains("Prefab/Char/player", templates);
        Assert.Contains("Anim/juicer/worker", Paths(IsAnimation));
        Assert.Contains("Atlas/UI/money2", Paths(IsSprite));
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_template_instantiates_in_a_booted_game_with_a_clean_log(string path)
    {
        using var game = new BootedGame();
        Assert.Equal(string.Empty, Problems(game.Log));

        // a one-per-game object the boot already placed (the UI root) would only remove its second copy
        if (!PlacedByBoot(game, path))
        {
            var clone = Resources.Instantiate(path);
            Assert.NotNull(clone);
            game.Host.RunFrames(2);
            SceneObject.Destroy(clone);
            game.Host.RunFrames(1);
        }

        Assert.Equal(string.Empty, Problems(game.Log));
    }

    [Theory]
    [MemberData(nameof(Animations))]
    public void An_animation_file_loads_as_the_animators_load_it_with_a_clean_log(string path)
    {
        using var game = new BootedGame();
        var library = game.Context.Service<AnimationLibrary>();

        // an animator names a controller (a mapping with states), and a controller's states name clips
        if (Resources.LoadYaml(path) is IReadOnlyDictionary<string, object?> map && map.ContainsKey("states"))
        {
            var controller = library.LoadController(path);
            Assert.NotNull(controller);
            Assert.NotEmpty(controller.States);
            foreach (var state in controller.States)
            {
                Assert.True(state.Clip != null, path + ": state " + state.Name + " has no clip");
            }
        }
        else
        {
            Assert.NotNull(library.LoadClip(path));
        }

        Assert.Equal(string.Empty, Problems(game.Log));
    }

    [Theory]
    [MemberData(nameof(Sprites))]
    public void A_sprite_description_draws_with_a_clean_log(string path)
    {
        using var game = new BootedGame();

        Assert.NotNull(game.Context.Service<SpriteLibrary>().LoadPath(path));

        Assert.Equal(string.Empty, Problems(game.Log));
    }
}
