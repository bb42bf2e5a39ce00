using System.Numerics;
using FruitStand.Engine.Rendering;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;
using FruitStand.Engine.UI.Drawing;

namespace FruitStand.Engine.Tests.UI;

/// <summary>
/// World labels over stations and the keeper, seen by the shop's camera: never drawn bigger than the
/// interface draws its units when the camera comes close, and never over the interface's panels or
/// over each other (the one that goes first shows, the other fades until its place is free).
/// </summary>
public sealed class WorldLabelTests : IDisposable
{
    private static readonly Vector3 Target = new(2f, -4.6f, -10f);
    private readonly UiFixture f = new(540, 960);
    private readonly Camera camera;

    public WorldLabelTests()
    {
        var cam = new SceneObject(f.Context, "Main Camera") { Tag = Camera.MainCameraTag };
        camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 32f;
        Place(new Vector3(11.4f, 14.8f, -26f));
    }

    public void Dispose() => f.Dispose();

    [Theory]
    // distance of the camera from the label: the game's view, then a window zooming in close
    [InlineData(30f, false)]
    [InlineData(6f, true)]
    [InlineData(2.5f, true)]
    public void A_label_is_never_drawn_larger_than_the_interface_draws_its_units(float distance, bool capped)
    {
        var label = Label("count", Target + new Vector3(0f, 2.5f, 0f), new Vector2(120, 50));
        var text = f.AddFull("txt", label).SceneObject.AddComponent<Text>();
        text.Value = "0/5";
        text.FontSize = 34;
        Place(label.Transform.Position + (Vector3.Normalize(new Vector3(9.4f, 17.4f, -16f)) * distance));
        f.Ui.Layout();

        var interfaceScale = Canvas.ScaleFor(540, 960, Canvas.DefaultReferenceResolution, 0f, true);
        var bg = Command("count");
        var glyphs = Command("txt");
        Assert.True(bg.Size.X <= (120f * interfaceScale) + 0.5f, "the label is " + bg.Size.X + " px wide");
        Assert.True(glyphs.FontSize <= (34f * interfaceScale) + 0.5f, "its text is " + glyphs.FontSize + " px");
        if (capped)
        {
            Assert.Equal(120f * interfaceScale, bg.Size.X, 0);

            // it stays centred where its anchor is seen
            var seen = camera.WorldToScreenPoint(label.Transform.Position);
            var middle = (bg.TopLeft + bg.BottomRight) * 0.5f;
            Assert.Equal(seen.X, middle.X, 0);
            Assert.Equal(960f - seen.Y, middle.Y, 0);
        }
    }

    [Theory]
    // second label's offset from the first (world units), same parent, priority of the far one, whose label shows
    [InlineData(0.3f, false, 0, "near")]
    [InlineData(0.3f, true, 0, "both")]
    [InlineData(0.3f, false, 1, "far")]
    [InlineData(4f, false, 0, "both")]
    public void Of_two_overlapping_labels_the_one_that_goes_first_shows(float apart, bool sameParent, int farPriority, string shown)
    {
        var toCamera = Vector3.Normalize(camera.Transform.Position - Target);
        var near = Label("near", Target + (toCamera * 1.5f), new Vector2(200, 50));
        var far = Label("far", Target + (camera.Transform.Right * apart), new Vector2(200, 50));
        far.LabelPriority = farPriority;
        if (sameParent)
        {
            var station = new SceneObject(f.Context, "station");
            near.Transform.SetParent(station.Transform, true);
            far.Transform.SetParent(station.Transform, true);
        }

        f.Ui.Layout();

        Assert.Equal(shown is "near" or "both", Command("near").Color.A > 0.99f);
        Assert.Equal(shown is "far" or "both", Command("far").Color.A > 0.99f);
        Assert.Equal(shown is "near" or "both" ? 1f : 0f, near.LabelAlpha);
    }

    [Fact]
    public void A_label_under_a_panel_of_the_interface_fades_out_and_back_in_when_the_camera_moves_on()
    {
        var label = Label("price", Target, new Vector2(200, 50));
        var hud = f.AddCanvas("HUD");
        var seen = camera.WorldToScreenPoint(Target);

        // the gold panel, in interface units from the window's middle (y up), right over the label
        var scale = Canvas.ScaleFor(540, 960, Canvas.DefaultReferenceResolution, 0f, true);
        var at = new Vector2((seen.X - 270f) / scale, (seen.Y - 480f) / scale);
        UiFixture.Paint(f.Add("gold", hud, new Vector2(330, 88), at));
        f.Host.RunFrames(2);
        Assert.Equal(0f, label.LabelAlpha);
        Assert.Equal(0f, Command("price").Color.A);
        Assert.Equal(1f, Command("gold").Color.A);

        // the camera follows the keeper away: the label's place is free and it fades back in, not at once
        Place(camera.Transform.Position + new Vector3(0f, 0f, 6f));
        f.Host.RunFrames(1);
        Assert.InRange(label.LabelAlpha, 0.01f, 0.99f);
        f.Host.RunSeconds(UiSystem.LabelFadeTime + 0.1);
        Assert.Equal(1f, label.LabelAlpha);
        Assert.Equal(1f, Command("price").Color.A, 3);
    }

    [Fact]
    public void A_stations_labels_fade_together_when_one_of_them_is_covered()
    {
        var station = new SceneObject(f.Context, "juicer");
        var level = Label("level", Target + new Vector3(0f, 0.6f, 0f), new Vector2(120, 40));
        var price = Label("price", Target, new Vector2(120, 40));
        level.Transform.SetParent(station.Transform, true);
        price.Transform.SetParent(station.Transform, true);

        // the keeper's counter, nearer the camera, over the price alone
        var toCamera = Vector3.Normalize(camera.Transform.Position - Target);
        Label("count", Target + (toCamera * 2f), new Vector2(120, 40));
        f.Ui.Layout();

        Assert.True(Command("count").Color.A > 0.99f);
        Assert.Equal(0f, price.LabelAlpha);
        Assert.Equal(0f, level.LabelAlpha);
        Assert.Equal(0f, Command("level").Color.A);
    }

    private void Place(Vector3 position)
    {
        camera.Transform.Position = position;
        camera.Transform.LookAt(position + new Vector3(-9.4f, -19.4f, 16f));
    }

    private Canvas Label(string name, Vector3 at, Vector2 size)
    {
        var label = f.AddCanvas(name);
        label.RenderMode = CanvasRenderMode.WorldSpace;
        label.FaceCamera = true;
        label.RectTransform.SizeDelta = size;
        label.Transform.Position = at;
        label.Transform.LocalScale = new Vector3(0.01f);
        UiFixture.Paint(label.RectTransform);
        return label;
    }

    private UiDrawCommand Command(string name)
    {
        foreach (var c in f.Ui.DrawList.Commands)
        {
            if (c.Source!.Name == name)
            {
                return c;
            }
        }

        throw new InvalidOperationException("no command drawn for " + name);
    }
}
