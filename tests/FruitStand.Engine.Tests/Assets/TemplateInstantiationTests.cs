/*
 * Checks how AssetDatabase turns YAML templates into scene objects: names, transforms, nested
 * templates with overrides, component settings, wake order, caching and bad input. The constructor
 * builds a headless engine over a temporary asset folder, writes a table template and a scene that
 * nests it twice, and registers a Probe component. xUnit creates the class anew for each test, so
 * files, log, scene and template cache start fresh. Probe appends its callbacks to the shared
 * calls list, which lets a test compare their exact order across objects. Template errors are
 * observed through the log sink, because a failed load returns null instead of throwing.
 */
using System.Numerics;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;
using FruitStand.Engine.Hosting;
using FruitStand.Engine.Scene;
using FruitStand.Engine.Tests.Core;

namespace FruitStand.Engine.Tests.Assets;

public sealed class TemplateInstantiationTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder exists by the time its
    /// path becomes the asset root.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly EngineContext context;
    private readonly MemoryLogSink log = new();
    /// <summary>
    /// Shared by every Probe in one test, so the order of entries is the order of callbacks over
    /// the whole tree, not per component.
    /// </summary>
    private readonly List<string> calls = new();

    public TemplateInstantiationTests()
    {
        context = HeadlessHost.CreateContext(new EngineOptions { AssetRoot = folder.Path });
        context.Log.AddSink(log);
        // The factory captures the list, because a template can only pass settings and has no way
        // to hand over an object.
        context.Components.Register("Probe", () => new Probe(calls));
        // Each table holds two probes, one on the root and one on GoldPoint, so every clone of it
        // adds two Configure entries.
        folder.Write("Prefab/Other/table.yaml", """
            name: table
            tag: Table
            position: [0, 0, 0]
            components:
              - type: Probe
                label: table
            children:
              - name: unlock
                children:
                  - name: GoldPoint
                    position: [0, 0, 1.5]
                    components:
                      - type: Probe
                        label: gold
            """);
        // The first table overrides the name and position. The second keeps the template's name,
        // is inactive and adds a child of its own. Hidden is an inactive object with a probe,
        // while Off is an active object whose probe is disabled, so the two ways of being off can
        // be told apart.
        folder.Write("Prefab/Scene/scene01.yaml", """
            name: scene01
            layer: 3
            rotation: [0, 180, 0]
            components:
              - type: Probe
                label: scene
                speed: 2.5
            children:
              - name: Tables
                children:
                  - template: Prefab/Other/table
                    name: table0
                    position: [1, 0, 2]
                  - template: Prefab/Other/table
                    position: [4, 0, 2]
                    scale: [2, 2, 2]
                    active: false
                    children:
                      - name: extra
              - name: Hidden
                active: false
                components:
                  - Probe
              - name: Off
                components:
                  - type: Probe
                    enabled: false
                    label: off
            """);
    }

    public void Dispose()
    {
        // The context goes first, so its asset root still exists while it shuts down.
        context.Dispose();
        folder.Dispose();
    }

    private AssetDatabase Db => context.Service<AssetDatabase>();

    private sealed class Probe : Component, ITemplateConfigurable
    {
        private readonly List<string> calls;

        public Probe(List<string> calls) => this.calls = calls;

        public string Label { get; private set; } = "?";

        public float Speed { get; private set; }

        public bool ConfiguredBeforeAwake { get; private set; }

        public int Configured { get; private set; }

        public void Configure(TemplateSettings settings)
        {
            // Without a label the component's Name is used. Hidden therefore logs "Configure
            // Hidden", which also shows that the object is named before its components are
            // configured.
            Label = settings.GetString("label", Name);
            Speed = settings.GetFloat("speed", 1f);
            // Captured at this moment, because by the time a test can look at the probe it has
            // usually been woken.
            ConfiguredBeforeAwake = !Awoken;
            Configured++;
            calls.Add("Configure " + Label);
        }

        protected internal override void Awake() => calls.Add("Awake " + Label);

        protected internal override void OnEnable() => calls.Add("OnEnable " + Label);
    }

    [Fact]
    public void A_clone_is_named_after_the_template_and_remembers_its_path()
    {
        var root = Db.Instantiate("Prefab/Scene/scene01")!;

        Assert.Equal("scene01(Clone)", root.Name);
        Assert.Equal("Prefab/Scene/scene01", root.TemplatePath);
        Assert.Equal(3, root.Layer);
        Assert.Equal(0, context.Log.ErrorCount);
        // A second clone gets the same name with no counter added, so names do not identify
        // clones.
        var second = Db.Instantiate("Prefab/Scene/scene01")!;
        Assert.Equal("scene01(Clone)", second.Name);
        Assert.NotSame(root, second);
    }

    [Fact]
    public void The_tree_is_cloned_with_transforms_and_nested_templates_with_their_overrides()
    {
        var root = Db.Instantiate("Prefab/Scene/scene01")!;

        var table0 = root.Transform.Find("Tables/table0")!;
        Assert.Equal("Table", table0.SceneObject.Tag);
        Assert.Equal(new Vector3(1, 0, 2), table0.LocalPosition);
        Assert.True(table0.SceneObject.ActiveInHierarchy);

        // The second table has no name override, so it is found under the template's own name. The
        // "(Clone)" suffix goes on the root of an Instantiate call, not on nested templates.
        var table1 = root.Transform.Find("Tables/table")!;
        Assert.Equal(new Vector3(2, 2, 2), table1.LocalScale);
        Assert.False(table1.SceneObject.ActiveSelf);
        Assert.NotNull(table1.Find("extra"));
        // A nested instance carries no template path, unlike the root, which remembers the one it
        // was cloned from.
        Assert.Null(table1.SceneObject.TemplatePath);

        // the root's yaw of 180 turns the gold point's local +z into world -z
        var gold = root.Transform.Find("Tables/table0/unlock/GoldPoint")!;
        // Local (0, 0, 1.5) plus the table's (1, 0, 2) gives (1, 0, 3.5), and the half turn
        // negates x and z to (-1, 0, -3.5). The tolerance absorbs rounding in the rotation.
        Assert.True(Vector3.Distance(new Vector3(-1, 0, -3.5f), gold.Position) < 1e-4f, gold.Position.ToString());
        Assert.Equal("gold", gold.SceneObject.GetComponent<Probe>()!.Label);
    }

    [Fact]
    public void Components_are_configured_before_anything_wakes_then_wake_in_tree_order()
    {
        Db.Instantiate("Prefab/Scene/scene01");

        // Configuring goes depth first through the full tree, inactive objects included. Waking is
        // a second pass in the same order that leaves out the inactive second table and Hidden.
        // The disabled probe on Off still gets Awake, since its object is active, but no OnEnable.
        Assert.Equal(
            new[]
            {
                "Configure scene", "Configure table", "Configure gold", "Configure table", "Configure gold",
                "Configure Hidden", "Configure off",
                "Awake scene", "OnEnable scene", "Awake table", "OnEnable table", "Awake gold", "OnEnable gold",
                "Awake off",
            },
            calls);
    }

    [Fact]
    public void Settings_reach_the_component_and_a_disabled_entry_starts_disabled()
    {
        var root = Db.Instantiate("Prefab/Scene/scene01")!;
        var probe = root.GetComponent<Probe>()!;
        Assert.Equal(2.5f, probe.Speed);
        Assert.True(probe.ConfiguredBeforeAwake);
        Assert.Equal(1, probe.Configured);
        var off = root.Transform.Find("Off")!.SceneObject.GetComponent<Probe>()!;
        Assert.False(off.Enabled);
        Assert.False(off.IsActiveAndEnabled);
    }

    [Fact]
    public void Instantiating_under_a_parent_keeps_the_template_transform_local()
    {
        var parent = new SceneObject(context, "world");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var table = Db.Instantiate("Prefab/Other/table", parent.Transform)!;
        Assert.Same(parent.Transform, table.Transform.Parent);
        // The parent's x of 10 is added to GoldPoint's local z of 1.5, so the template's position
        // was read as local to the parent.
        Assert.Equal(new Vector3(10, 0, 1.5f), table.Transform.Find("unlock/GoldPoint")!.Position);

        parent.SetActive(false);
        // Drops the entries of the first clone, so the list below belongs to the clone under the
        // inactive parent alone: configured, but not woken.
        calls.Clear();
        Db.Instantiate("Prefab/Other/table", parent.Transform);
        Assert.Equal(new[] { "Configure table", "Configure gold" }, calls);
    }

    /// <summary>
    /// Each row pairs a broken template with a fragment of the error it must log. A plain string is
    /// refused as a child, although the components list accepts one as a bare type name.
    /// </summary>
    public static TheoryData<string, string> BadTemplates() => new()
    {
        { "name: [unclosed", "not valid YAML" },
        { "- just\n- a list", "must be a mapping" },
        { "name: a\nposition: [1, 2]", "three numbers" },
        { "name: a\nposition: [1, x, 2]", "three numbers" },
        { "name: a\nchildren: nope", "must be a list" },
        { "name: a\nchildren: [plain]", "must be a mapping" },
        { "name: a\nactive: maybe", "true or false" },
        { "name: a\nlayer: 1.5", "integer" },
        { "name: a\ncomponents: [{settings: 1}]", "'type'" },
    };

    [Theory]
    [MemberData(nameof(BadTemplates))]
    public void A_malformed_template_logs_an_error_and_yields_null(string text, string inMessage)
    {
        folder.Write("Prefab/bad.yaml", text);
        Assert.Null(Db.LoadTemplate("Prefab/bad"));
        Assert.Null(Db.Instantiate("Prefab/bad"));
        Assert.True(log.Contains(inMessage, LogLevel.Error), string.Join("\n", log.Lines));
        // A failed template must leave no half-built object behind in the scene.
        Assert.Equal(0, context.Scene.RootCount);
    }

    [Fact]
    public void Unknown_component_types_and_missing_or_circular_references_are_logged_and_skipped()
    {
        // The template names itself as a child, which would recurse without end if the loader did
        // not notice it.
        folder.Write("Prefab/loop.yaml", """
            name: loop
            components: [NoSuchThing, Probe]
            children:
              - template: Prefab/loop
              - template: Prefab/nothing
                name: stays
            """);

        var root = Db.Instantiate("Prefab/loop")!;

        Assert.Equal("loop(Clone)", root.Name);
        // The known component is still added and woken although the entry before it is unknown.
        Assert.Single(calls, c => c == "Awake loop(Clone)");
        // Both entries still become children: a bad reference loses its template content, not the
        // object itself.
        Assert.Equal(2, root.Transform.ChildCount);
        Assert.NotNull(root.Transform.Find("stays"));
        Assert.True(log.Contains("unknown component type 'NoSuchThing'", LogLevel.Error));
        Assert.True(log.Contains("inside itself", LogLevel.Error));
        Assert.True(log.Contains("missing template Prefab/nothing", LogLevel.Error));
    }

    [Fact]
    public void Templates_are_parsed_once_and_cached()
    {
        var a = Db.LoadTemplate("Prefab/Other/table");
        // With the file gone, the next load can succeed only from the cache.
        File.Delete(Path.Combine(folder.Path, "Prefab/Other/table.yaml"));
        Assert.Same(a, Db.LoadTemplate("Prefab/Other/table"));
        Assert.NotNull(Db.Instantiate("Prefab/Other/table"));
    }

    [Fact]
    public void A_component_that_instantiates_while_being_configured_does_not_disturb_the_outer_clone()
    {
        context.Components.Register("Spawner", () => new Spawner(Db));
        // Spawner is listed before Probe, so the inner clone is made and configured while the
        // outer probe is still waiting.
        folder.Write("Prefab/spawner.yaml", """
            name: spawner
            components: [Spawner, Probe]
            """);

        var root = Db.Instantiate("Prefab/spawner")!;

        // Exactly one call means the inner Instantiate neither configured the outer probe early
        // nor made the outer pass lose it.
        Assert.Equal(1, root.GetComponent<Probe>()!.Configured);
        Assert.Equal("table(Clone)", root.GetComponent<Spawner>()!.Spawned!.Name);
    }

    private sealed class Spawner : Component, ITemplateConfigurable
    {
        private readonly AssetDatabase db;

        public Spawner(AssetDatabase db) => this.db = db;

        public SceneObject? Spawned { get; private set; }

        /// <summary>
        /// Calls Instantiate again from inside a running Instantiate, which is the re-entrant case
        /// under test.
        /// </summary>
        public void Configure(TemplateSettings settings) => Spawned = db.Instantiate("Prefab/Other/table");
    }
}
