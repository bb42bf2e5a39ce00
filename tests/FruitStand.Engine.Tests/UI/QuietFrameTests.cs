/*
 * Builds a window on a screen canvas and a label on a world canvas, then watches two things after
 * each frame: NodesVisited, which is 0 for a quiet frame and ElementCount for a walked one, and
 * the commands in the draw list. The constructor runs frames until nothing is pending, and the
 * tests change something, step the host and look again. For the change sequences, Apply turns a
 * name into a change on the constructor's objects, and AssertSameAsFullWalk forces a walk and
 * compares its commands with those the frame left.
 */
using System.Numerics;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Rendering;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Engine.UI.Drawing;
using FruitStand.Engine.UI.Events;
using FruitStand.Engine.UI.Fonts;

namespace FruitStand.Engine.Tests.UI;

/// <summary>
/// Frames in which nothing that shows changed keep the last draw list without walking the elements;
/// whatever changes, the kept or rebuilt list is the one a walk of everything gives.
/// </summary>
public sealed class QuietFrameTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly Canvas canvas;
    private readonly RectTransform window;
    private readonly Image panel;
    private readonly Text price;
    private readonly RectTransform badge;
    private readonly Image bar;
    private readonly CanvasGroup group;
    private readonly Button button;
    private readonly Canvas label;
    private readonly SceneObject carrier;

    public QuietFrameTests()
    {
        // The camera looks at the origin, where the customer stands, so the world label above it
        // has a view to be seen in.
        var cam = new SceneObject(ui.Context, "Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 5f, -10f);
        cam.Transform.LookAt(Vector3.Zero);

        canvas = ui.AddCanvas("Hud");
        window = ui.Add("Window", canvas, new Vector2(400f, 300f), new Vector2(0f, 100f));
        panel = UiFixture.Paint(window);
        group = window.SceneObject.AddComponent<CanvasGroup>();
        var priceBox = ui.Add("PriceBox", window, new Vector2(200f, 60f), new Vector2(0f, 80f));
        price = priceBox.SceneObject.AddComponent<Text>();
        price.Value = "$120";
        badge = ui.Add("Badge", window, new Vector2(50f, 50f), new Vector2(-120f, -80f));
        UiFixture.Paint(badge);
        var barBox = ui.Add("Bar", window, new Vector2(300f, 20f), new Vector2(0f, -120f));
        bar = UiFixture.Paint(barBox);
        bar.Type = ImageType.Filled;
        // Starting at half leaves the "fill" change, which sets 0.8, something to alter.
        bar.FillAmount = 0.5f;
        button = badge.SceneObject.AddComponent<Button>();

        // a world label over something that walks about
        carrier = new SceneObject(ui.Context, "Customer");
        var labelObject = new SceneObject(ui.Context, "Label");
        labelObject.Transform.SetParent(carrier.Transform, false);
        label = labelObject.AddComponent<Canvas>();
        label.RenderMode = CanvasRenderMode.WorldSpace;
        label.RectTransform.SizeDelta = new Vector2(200f, 50f);
        // At 0.01 the label's 200 by 50 units become 2 by 0.5 in the world.
        label.Transform.LocalScale = new Vector3(0.01f);
        label.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var tag = ui.AddFull("Tag", label).SceneObject.AddComponent<Text>();
        tag.Value = "Apples";
        // Lets the first layouts pass, so that the tests start from a quiet state and a later
        // visit can be put down to their own change.
        ui.Host.RunFrames(3);
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void A_frame_where_nothing_changed_visits_no_element_and_keeps_drawing_the_same()
    {
        var before = Commands();
        // With no elements, zero visits would prove nothing.
        Assert.True(ui.Ui.ElementCount > 5);

        // objects put back where they already are (as code that places them every frame does) move nothing
        var stay = carrier.Transform.Position;
        var windowStay = window.Transform.LocalPosition;
        for (var i = 0; i < 5; i++)
        {
            carrier.Transform.Position = stay;
            window.Transform.LocalPosition = windowStay;
            price.Value = "$120";
            ui.Host.Step();
            // Checked inside the loop because the number tells of the latest layout alone; after
            // the loop, a walk in an earlier frame would go unnoticed.
            Assert.Equal(0, ui.Ui.NodesVisited);
        }

        Assert.Equal(before, Commands());
        Assert.Contains(before, c => c.Kind == UiDrawKind.Text && c.Source == price && c.Text == "$120");
        // hit testing still finds what the kept layout placed
        Assert.Equal(badge.SceneObject, ui.Ui.Raycast(Centre(badge)));
    }

    [Fact]
    public void A_new_text_is_walked_once_and_then_the_frames_are_quiet_again()
    {
        price.Value = "$125";
        ui.Host.Step();
        // One changed text costs a walk of all elements, not just of the label.
        Assert.Equal(ui.Ui.ElementCount, ui.Ui.NodesVisited);
        Assert.Contains(Commands(), c => c.Source == price && c.Text == "$125");

        ui.Host.Step();
        Assert.Equal(0, ui.Ui.NodesVisited);

        // the same text again is no change
        price.Value = "$1" + "25";
        ui.Host.Step();
        Assert.Equal(0, ui.Ui.NodesVisited);
    }

    [Fact]
    public void A_window_moved_a_little_every_frame_is_drawn_where_it_is_each_frame()
    {
        // Index 1 is the window's canvas, since the world label's canvas has a place in the list
        // too.
        var scale = ui.Ui.DrawList.Canvases[1].Scale;
        var start = PanelCommand().Position;
        for (var i = 1; i <= 10; i++)
        {
            window.Transform.LocalPosition += new Vector3(0f, -5f, 0f);
            ui.Host.Step();
            Assert.True(ui.Ui.NodesVisited > 0);
            // The moves add up, so after frame 3 the window is 15 units below its start. Local y
            // points up and the drawn y points down, which is why subtracting 5 there adds 5 times
            // the scale here.
            Assert.Equal(start.Y + (5f * i * scale), PanelCommand().Position.Y, 2);
        }

        window.Transform.LocalScale = new Vector3(0.5f);
        ui.Host.Step();
        // The window is 400 units wide, so half scale draws 200 units, turned into pixels by the
        // canvas scale.
        Assert.Equal(400f * 0.5f * scale, PanelCommand().Size.X, 2);
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("disabled")]
    public void A_hidden_element_loses_its_commands_at_once(string how)
    {
        var image = badge.SceneObject.GetComponent<Image>()!;
        Assert.Contains(Commands(), c => c.Source == image);
        // Two ways to hide: switching off the whole object, button included, or only its image
        // component.
        if (how == "inactive")
        {
            badge.SceneObject.SetActive(false);
        }
        else
        {
            image.Enabled = false;
        }

        ui.Host.Step();
        Assert.DoesNotContain(Commands(), c => c.Source == image);
    }

    /// <summary>
    /// Each entry is one test, and the names between commas are applied in turn to the same scene.
    /// "show" and "enable" come after their opposites because alone they would change nothing, and
    /// a step that changes nothing fails the test.
    /// </summary>
    public static TheoryData<string> ChangeSequences() => new()
    {
        "text", "colour", "alpha", "group", "fill", "sprite", "size", "anchor", "move", "turn", "scale",
        "hide,show", "disable,enable", "sibling", "reparent", "press", "sort", "add", "destroy",
        "metrics", "carrier", "labelText", "text,move,hide", "group,fill,press,hide",
    };

    [Theory]
    [MemberData(nameof(ChangeSequences))]
    public void After_any_changes_the_draw_list_is_the_one_a_walk_of_everything_gives(string sequence)
    {
        foreach (var change in sequence.Split(','))
        {
            Apply(change);
            ui.Host.Step();
            // NodesVisited has to be read before the comparison below, whose forced walk replaces
            // it.
            Assert.True(ui.Ui.NodesVisited > 0, change + " was not seen");
            AssertSameAsFullWalk();
            ui.Host.Step();
            // The change has been taken in, and the forced walk of the comparison left nothing
            // pending either, so this frame has to be quiet.
            Assert.Equal(0, ui.Ui.NodesVisited);
            AssertSameAsFullWalk();
        }
    }

    private void Apply(string change)
    {
        // A value set here has to differ from the constructor's, or the frame stays quiet and the
        // test fails: "size", for example, sets 420 by 280 against 400 by 300.
        switch (change)
        {
            case "text": price.Value = "$9,999"; break;
            case "colour": panel.Color = new Color(0.2f, 0.4f, 0.6f); break;
            case "alpha": panel.Alpha = 0.5f; break;
            case "group": group.Alpha = 0.3f; break;
            case "fill": bar.FillAmount = 0.8f; break;
            case "sprite": panel.CornerRadius = 12f; break;
            case "size": window.SizeDelta = new Vector2(420f, 280f); break;
            case "anchor": window.AnchorMin = new Vector2(0.4f, 0.5f); break;
            case "move": window.AnchoredPosition = new Vector2(10f, 40f); break;
            case "turn": badge.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f); break;
            case "scale": badge.Transform.LocalScale = new Vector3(1.5f); break;
            case "hide": badge.SceneObject.SetActive(false); break;
            case "show": badge.SceneObject.SetActive(true); break;
            case "disable": price.Enabled = false; break;
            case "enable": price.Enabled = true; break;
            case "sibling": badge.Transform.SetAsFirstSibling(); break;
            case "reparent": badge.Transform.SetParent(price.Transform, false); break;
            // Calls the button directly, without pointer input, so what the frame has to notice is
            // the button's own pressed look.
            case "press": button.OnPointer(EventTriggerType.PointerDown, new PointerEventData()); break;
            case "sort": canvas.SortOrder = 3; break;
            case "add": UiFixture.Paint(ui.Add("Extra", window, new Vector2(30f, 30f))); break;
            case "destroy": SceneObject.Destroy(badge.SceneObject); break;
            case "metrics": ui.Ui.FontMetrics = new WideMetrics(); break;
            case "carrier": carrier.Transform.Position = new Vector3(1f, 0f, 2f); break;
            // Child 0 of the label's canvas is the "Tag" object, the only one put under it.
            case "labelText": label.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Value = "Pears"; break;
            // A misspelt name in a sequence stops the test here rather than passing as a change.
            default: throw new ArgumentException(change);
        }
    }

    /// <summary>Compares what the frame left with a layout that walks every element.</summary>
    private void AssertSameAsFullWalk()
    {
        // Both values are taken first, because Invalidate and Layout below replace the draw list
        // and the visit count.
        var kept = Commands();
        var visited = ui.Ui.NodesVisited;
        ui.Ui.Invalidate();
        ui.Ui.Layout();
        // Makes sure the walk compared against really covered everything; a second quiet layout
        // would match without proving anything.
        Assert.Equal(ui.Ui.ElementCount, ui.Ui.NodesVisited);
        Assert.Equal(kept, Commands());
        // The frame under test walked either nothing or everything, never a part.
        Assert.True(visited == 0 || visited == ui.Ui.ElementCount);
    }

    /// <summary>
    /// Copies the commands into an array, so a result kept by a test is not changed by the next
    /// layout.
    /// </summary>
    private UiDrawCommand[] Commands() => ui.Ui.DrawList.Commands.ToArray();

    private UiDrawCommand PanelCommand()
    {
        foreach (var c in ui.Ui.DrawList.Commands)
        {
            if (c.Source == panel)
            {
                return c;
            }
        }

        // Throwing keeps a missing panel from being taken for one drawn at zero.
        throw new InvalidOperationException("the panel is not drawn");
    }

    private Vector2 Centre(RectTransform rt)
    {
        var r = rt.ScreenRect;
        // ScreenRect measures y down from the top, while Raycast takes it up from the bottom, so y
        // is flipped: in a window 960 high, a rectangle at y 100 with height 50 has its centre at
        // 960 - 125 = 835.
        return new Vector2(r.X + (r.Width * 0.5f), ui.Context.Screen.Height - (r.Y + (r.Height * 0.5f)));
    }

    /// <summary>
    /// Gives widths that depend on length alone, so swapping it in changes the text layout: four
    /// characters at size 30 measure 120, with a line height of 45.
    /// </summary>
    private sealed class WideMetrics : IFontMetrics
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize;

        public float LineHeight(float fontSize) => fontSize * 1.5f;
    }
}
