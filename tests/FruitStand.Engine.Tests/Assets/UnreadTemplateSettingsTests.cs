/*
 * Checks that a key which nothing reads in a template, animation or sprite file gives one warning
 * naming the key and its place, and that repeated reads of settings allocate nothing. Reader,
 * Plain and Nester read a known set of keys or none, so any other key in the YAML has to surface.
 * Lamp writes a template around one component, the test clones it, and Warnings collects the
 * logged messages for an exact comparison. Unread keys can be known only after Configure has run,
 * so a template must be instantiated, not just loaded, before its warnings are checked.
 */
using FruitStand.Engine.Animation;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tests.Core;
using FruitStand.Engine.UI.Sprites;

namespace FruitStand.Engine.Tests.Assets;

/// <summary>
/// xUnit runs the classes of one collection one after another, not in parallel.
/// </summary>
[Collection(Support.AllocationCollection.Name)]
public sealed class UnreadTemplateSettingsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly EngineContext context;
    private readonly MemoryLogSink log = new();

    public UnreadTemplateSettingsTests()
    {
        context = HeadlessHost.CreateContext(new EngineOptions { AssetRoot = folder.Path });
        context.Log.AddSink(log);
        context.Components.Register("Reader", () => new Reader());
        context.Components.Register("Plain", () => new Plain());
    }

    public void Dispose()
    {
        context.Dispose();
        folder.Dispose();
    }

    private AssetDatabase Db => context.Service<AssetDatabase>();

    /// <summary>Reads a fixed set of keys, each in a different way, the way real components do.</summary>
    private sealed class Reader : Component, ITemplateConfigurable
    {
        /// <summary>
        /// Every kind of access counts as reading, even Has, which only asks whether the key
        /// exists. Raw covers all that lies beneath its key, so "anything" inside extra gives no
        /// warning. Most cases leave some of these keys out, so reading an absent value, section or
        /// list has to work too.
        /// </summary>
        public void Configure(TemplateSettings settings)
        {
            settings.GetFloat("speed", 1f);
            settings.Has("label");
            settings.Raw("extra");
            settings.GetSettings("style").GetString("color");
            foreach (var point in settings.GetSettingsList("points"))
            {
                point.GetFloat("x");
            }
        }
    }

    /// <summary>
    /// Has no Configure, so any setting given to it is unread and the warning adds that the type
    /// takes no settings.
    /// </summary>
    private sealed class Plain : Component
    {
    }

    /// <summary>
    /// Takes warnings and anything more severe, so an unexpected error also makes the comparisons
    /// fail.
    /// </summary>
    private List<string> Warnings()
    {
        var found = new List<string>();
        foreach (var (level, message) in log.Lines)
        {
            if (level >= LogLevel.Warning)
            {
                found.Add(message);
            }
        }

        return found;
    }

    /// <summary>
    /// The component text becomes one list item on a single line, so it must be a bare type name or
    /// a flow mapping. It sits on a child object so that the reported path has two levels,
    /// lamp/bulb.
    /// </summary>
    private void Lamp(string component) => folder.Write("Prefab/lamp.yaml", "name: lamp\nchildren:\n  - name: bulb\n    components:\n      - " + component + "\n");

    /// <summary>
    /// The expected messages show how the place is spelled: a nested section adds its key, as in
    /// Reader.style, and a list adds a zero-based index, so the second point is points[1].
    /// </summary>
    public static TheoryData<string, string[]> Cases() => new()
    {
        {
            "{type: Reader, speed: 2, label: a, extra: {anything: 1}, style: {color: red}, points: [{x: 1}, {x: 2}]}",
            Array.Empty<string>()
        },
        {
            "{type: Reader, speed: 2, sped: 3}",
            new[] { "template setting 'sped' in Prefab/lamp: lamp/bulb Reader is read by nothing" }
        },
        {
            "{type: Reader, style: {color: red, colour: blue}}",
            new[] { "template setting 'colour' in Prefab/lamp: lamp/bulb Reader.style is read by nothing" }
        },
        {
            "{type: Reader, points: [{x: 1}, {x: 2, y: 3}]}",
            new[] { "template setting 'y' in Prefab/lamp: lamp/bulb Reader.points[1] is read by nothing" }
        },
        {
            "{type: Plain, size: 3}",
            new[] { "template setting 'size' in Prefab/lamp: lamp/bulb Plain is read by nothing (Plain takes no settings)" }
        },
        {
            "Plain",
            Array.Empty<string>()
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_setting_nothing_reads_gives_one_warning_naming_the_key_and_where_it_is(string component, string[] expected)
    {
        Lamp(component);

        Assert.NotNull(Db.Instantiate("Prefab/lamp"));

        Assert.Equal(expected, Warnings());
    }

    [Fact]
    public void Clip_controller_and_sprite_files_warn_about_keys_their_readers_do_not_know()
    {
        // Each of the three files holds one key that its reader does not know: lenght, sped and
        // colour.
        folder.Write("Anim/hop.yaml", "loop: true\nlenght: 2\n");
        folder.Write("Anim/hopper.yaml", "defaultState: hop\nstates:\n  - {name: hop, clip: Anim/hop, sped: 2}\n");
        folder.Write("Atlas/UI/dot.yaml", "size: [8, 8]\nshapes:\n  - {type: circle, center: [4, 4], radius: 3, colour: red}\n");

        // Loading the controller also loads the clip it names, which is why a warning for Anim/hop
        // is expected, and ahead of the controller's own.
        Assert.NotNull(context.Service<AnimationLibrary>().LoadController("Anim/hopper"));
        Assert.NotNull(context.Service<SpriteLibrary>().LoadPath("Atlas/UI/dot"));

        Assert.Equal(
            new[]
            {
                "template setting 'lenght' in Anim/hop is read by nothing",
                "template setting 'sped' in Anim/hopper.states[0] is read by nothing",
                "template setting 'colour' in Atlas/UI/dot.shapes[0] is read by nothing",
            },
            Warnings());
    }

    [Fact]
    public void A_pooled_template_warns_once_however_often_it_is_cloned()
    {
        Lamp("{type: Reader, sped: 3, style: {colour: blue}}");

        for (var i = 0; i < 3; i++)
        {
            Db.Instantiate("Prefab/lamp");
        }

        // The two unread keys, sped and style.colour, are reported once each; three clones with a
        // warning per clone would give six.
        Assert.Equal(2, Warnings().Count);
    }

    [Fact]
    public void Keys_the_outer_configure_read_before_cloning_its_own_template_again_still_count()
    {
        var clones = 0;
        // The post-increment returns the old count, so the outer Configure sees 0, the inner one
        // sees 1, and the counter ends at 2.
        context.Components.Register("Nester", () => new Nester(Db, () => clones++));
        folder.Write("Prefab/nest.yaml", "name: nest\ncomponents:\n  - {type: Nester, first: 1, always: 2}\n");

        Db.Instantiate("Prefab/nest");

        Assert.Equal(2, clones);
        // The inner clone finishes first without having read "first". No warning may follow,
        // because the outer Configure read that key before it started the inner clone.
        Assert.Empty(Warnings());
    }

    /// <summary>The first clone reads one key more, then clones its template again while configuring.</summary>
    private sealed class Nester : Component, ITemplateConfigurable
    {
        private readonly AssetDatabase db;
        private readonly Func<int> count;

        public Nester(AssetDatabase db, Func<int> count)
        {
            this.db = db;
            this.count = count;
        }

        public void Configure(TemplateSettings settings)
        {
            // Only the first call enters here, which also stops the template from cloning itself
            // forever.
            if (count() == 0)
            {
                settings.GetInt("first");
                db.Instantiate("Prefab/nest");
            }

            settings.GetInt("always");
        }
    }

    [Fact]
    public void Reading_settings_again_allocates_nothing()
    {
        var settings = new TemplateSettings(
            new Dictionary<string, object?>
            {
                ["speed"] = "2",
                ["style"] = new Dictionary<string, object?> { ["color"] = "#FF0000" },
            },
            "test");
        // Fetched before measuring, so the nested settings object already exists and the loop can
        // only get it back.
        var first = settings.GetSettings("style");

        // The counter covers the current thread alone, so work on other threads does not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sum = 0f;
        for (var i = 0; i < 100; i++)
        {
            // Each round adds 2 for speed, 0 for the missing key and 1 for full red, so 100 rounds
            // give 300.
            sum += settings.GetFloat("speed");
            sum += settings.Has("missing") ? 1f : 0f;
            sum += settings.GetSettings("style").GetColor("color", default).R;
        }

        // Taken before the assertions, whose own allocations would otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(first, settings.GetSettings("style"));
        Assert.Equal(300f, sum);
        Assert.Equal(0, allocated);
    }
}
