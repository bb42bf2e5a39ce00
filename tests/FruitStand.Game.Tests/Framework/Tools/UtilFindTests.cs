/*
 * Checks how the Util lookups report a child or component that is not there. The constructor
 * builds a small window tree, each test looks something up in it, and Errors reads the fixture's
 * log to see what was reported. Find and GetChildControl return null and log one error, while
 * FindOptional returns null in silence.
 */
using FruitStand.Engine.Core;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Game.Framework.Tools;

namespace FruitStand.Game.Tests.Framework.Tools;

/// <summary>A window made from a template: Win_Thing(Clone) / Root / txtTitle (a text, no button).</summary>
public sealed class UtilFindTests : GameFixture
{
    private readonly SceneObject window;

    public UtilFindTests()
    {
        // The "(Clone)" ending is there to be dropped: the expected messages say only "Win_Thing".
        window = new SceneObject("Win_Thing(Clone)");
        var root = new SceneObject("Root");
        root.Transform.SetParent(window.Transform, false);
        var title = new SceneObject("txtTitle");
        title.Transform.SetParent(root.Transform, false);
        title.AddComponent<Text>();
    }

    /// <summary>
    /// Gathers the messages at Error level or above in log order. The tests compare the whole list,
    /// so a repeated or unrelated error fails them as well.
    /// </summary>
    private List<string> Errors()
    {
        var errors = new List<string>();
        foreach (var line in Log.Lines)
        {
            if (line.Level >= LogLevel.Error)
            {
                errors.Add(line.Message);
            }
        }

        return errors;
    }

    /// <summary>
    /// The last row asks for a child that exists but lacks the component, so its message differs
    /// from the one for a missing child.
    /// </summary>
    public static readonly TheoryData<string, string> Missing = new()
    {
        { "find", "Win_Thing: no child Root/txtMissing" },
        { "text", "Win_Thing: no child Root/txtMissing" },
        { "button", "Win_Thing: child Root/txtTitle has no Button" },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_missing_child_or_component_logs_one_error_naming_the_template_and_path(string lookup, string expected)
    {
        object? found = lookup switch
        {
            "find" => Util.Find(window.Transform, "Root/txtMissing"),
            "text" => Util.GetChildControl<Text>(window, "Root/txtMissing"),
            _ => Util.GetChildControl<Button>(window, "Root/txtTitle"),
        };

        Assert.Null(found);
        Assert.Equal(new[] { expected }, Errors());
    }

    [Fact]
    public void A_child_below_the_template_root_is_named_with_the_object_it_was_asked_of()
    {
        // The engine's own Find fetches the start object, so the one error in the log comes from
        // the Util call. As the search starts below the window's root, the message adds the start
        // object's name in brackets.
        var root = window.Transform.Find("Root")!;
        Assert.Null(Util.Find(root, "txtMissing"));
        Assert.Equal(new[] { "Win_Thing (Root): no child txtMissing" }, Errors());
    }

    [Fact]
    public void A_present_child_logs_nothing()
    {
        Assert.NotNull(Util.Find(window.Transform, "Root/txtTitle"));
        Assert.NotNull(Util.GetChildControl<Text>(window, "Root/txtTitle"));
        Assert.Empty(Errors());
    }

    [Fact]
    public void An_optional_child_that_is_missing_gives_null_without_a_word()
    {
        Assert.Null(Util.FindOptional(window.Transform, "Root/txtMissing"));
        Assert.NotNull(Util.FindOptional(window.Transform, "Root/txtTitle"));
        Assert.Empty(Errors());
    }
}
