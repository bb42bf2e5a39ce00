/*
 * Checks that a world-space canvas turned to the camera is drawn where the camera projects it,
 * ahead of screen canvases, and not at all from behind. The constructor sets up the camera and one
 * painted label; each test lays out the interface and reads the draw list, with the camera's own
 * projection as the yardstick.
 */
using System.Numerics;
using FruitStand.Engine.Rendering;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;

namespace FruitStand.Engine.Tests.UI;

public sealed class WorldCanvasTests : IDisposable
{
    private static readonly Vector3 Station = new(2f, -2.6f, -10f);
    private readonly UiFixture f = new(540, 960);
    private readonly Camera camera;
    private readonly Canvas label;

    public WorldCanvasTests()
    {
        var cam = new SceneObject(f.Context, "Main Camera") { Tag = Camera.MainCameraTag };
        camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 32f;
        cam.Transform.Position = new Vector3(11.4f, 14.8f, -26f);
        // The camera aims 2 units below the station, so the label is seen off the middle and a
        // wrong vertical direction would show.
        cam.Transform.LookAt(new Vector3(2f, -4.6f, -10f));

        // a price label of 200 × 50 units at 0.01 world units per unit, above a station
        label = f.AddCanvas("PriceLabel");
        label.RenderMode = CanvasRenderMode.WorldSpace;
        label.FaceCamera = true;
        label.RectTransform.SizeDelta = new Vector2(200, 50);
        label.Transform.Position = Station;
        label.Transform.LocalScale = new Vector3(0.01f);
        UiFixture.Paint(f.AddFull("bg", label));
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_label_facing_the_camera_is_drawn_where_the_camera_sees_it()
    {
        f.Ui.Layout();

        var c = Assert.Single(f.Ui.DrawList.Commands.ToArray());
        Assert.True(f.Ui.DrawList.Canvases[0].IsWorld);

        // its middle is where the camera projects the station, its width what 2 world units across the view make
        var center = camera.WorldToScreenPoint(Station);
        // A step along the camera's right keeps the depth, so the distance to this point is the
        // number of pixels per world unit there.
        var edge = camera.WorldToScreenPoint(Station + camera.Transform.Right);
        var middle = (c.TopLeft + c.BottomRight) * 0.5f;
        Assert.Equal(center.X, middle.X, 2);
        // WorldToScreenPoint counts y from the bottom and draw commands from the top, hence the
        // subtraction from the window's height.
        Assert.Equal(960f - center.Y, middle.Y, 2);
        // 200 units × 0.01 make the label 2 world units wide.
        Assert.Equal(2f * (edge.X - center.X), c.Size.X, 1);
        Assert.Equal(0f, c.Rotation);
        Assert.Equal(center.Z, c.Depth, 2);
    }

    [Fact]
    public void Labels_behind_the_camera_are_not_drawn_and_world_labels_come_before_the_screen()
    {
        var hud = f.AddCanvas("NormalPanel");
        UiFixture.Paint(f.Add("gold", hud, new Vector2(100, 100)));
        f.Ui.Layout();
        Assert.Equal(new[] { "bg", "gold" }, Names());

        // Five units against the view direction puts the label behind the camera; only the screen
        // canvas's image remains.
        label.Transform.Position = camera.Transform.Position - (camera.Transform.Forward * 5f);
        f.Ui.Layout();
        Assert.Equal(new[] { "gold" }, Names());
    }

    private string[] Names()
    {
        var names = new List<string>();
        foreach (var c in f.Ui.DrawList.Commands)
        {
            names.Add(c.Source!.Name);
        }

        return names.ToArray();
    }
}
