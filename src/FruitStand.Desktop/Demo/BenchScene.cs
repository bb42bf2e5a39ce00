using System.Numerics;
using FruitStand.Desktop.CommandLine;
using FruitStand.Engine.Core;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Rendering;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;

namespace FruitStand.Desktop.Demo;

/// <summary>
/// The window benchmark's scene, as heavy as a full shop: 600 shapes of every kind on a floor (a third
/// casting shadows, a few transparent), 60 world labels and a 100-element interface.
/// </summary>
public static class BenchScene
{
    public const string Name = "bench";
    public const int Shapes = 600;
    public const int WorldLabels = 60;
    public const int InterfaceElements = 100;

    // the plain scene's grid, as parts of the screen's half-width and half-height, and the height it stands at
    private const float PlainWidth = 0.8f;
    private const float PlainHeight = 0.7f;
    private const float PlainFloor = -4.1f;
    private const float CameraFov = 50f;
    private static readonly Vector3 CameraPosition = new(8f, 8f, -16f);
    private static readonly Vector3 LookAt = new(0f, -4.6f, 2f);

    private static readonly Color[] Palette =
    {
        new(0.95f, 0.35f, 0.2f), new(1f, 0.7f, 0.15f), new(0.4f, 0.75f, 0.3f), new(0.3f, 0.55f, 0.95f),
        new(0.85f, 0.4f, 0.75f), new(0.95f, 0.9f, 0.7f), new(0.55f, 0.35f, 0.2f), new(0.2f, 0.7f, 0.7f),
    };

    public static void Start(EngineContext context, LaunchOptions launch)
    {
        Stage(context);

        var kinds = Enum.GetValues<PrimitiveKind>();
        for (var i = 1; i < Shapes; i++)
        {
            var o = new SceneObject(context, "Shape" + i);
            var col = i % 25;
            var row = i / 25;
            o.Transform.Position = new Vector3(-12f + (col * 1f), -4.1f + ((i % 3) * 0.15f), -10f + (row * 1.1f));
            o.Transform.LocalScale = new Vector3(0.6f);
            o.Transform.Rotation = MathEx.Euler(0f, i * 17f, 0f);
            var r = o.AddComponent<MeshRenderer>();
            r.Primitive = kinds[i % kinds.Length];
            r.Color = Palette[i % Palette.Length].WithAlpha(i % 40 == 0 ? 0.5f : 1f);
            r.CastShadow = i % 3 == 0;
        }

        for (var i = 0; i < WorldLabels; i++)
        {
            var label = new SceneObject(context, "Label" + i);
            var rt = label.AddComponent<RectTransform>();
            rt.SizeDelta = new Vector2(160f, 50f);
            var canvas = label.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.WorldSpace;
            canvas.FaceCamera = true;

            // placed once it is a world canvas: a canvas enabled as a screen canvas places itself on the screen
            label.Transform.Position = new Vector3(-11f + ((i % 10) * 2.4f), -3.2f, -9f + ((i / 10) * 3.2f));
            label.Transform.LocalScale = new Vector3(0.01f);
            var bg = Child(context, label, "Bg", Vector2.Zero, new Vector2(160f, 50f));
            bg.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
            var text = Child(context, label, "Text", Vector2.Zero, new Vector2(160f, 50f)).AddComponent<Text>();
            text.Value = "$" + (i * 37 % 900 + 10);
            text.FontSize = 34f;
        }

        var hud = new SceneObject(context, "Hud");
        hud.AddComponent<RectTransform>();
        hud.AddComponent<Canvas>();
        for (var i = 0; i < InterfaceElements / 2; i++)
        {
            var pos = new Vector2(-300f + ((i % 5) * 150f), 600f - ((i / 5) * 120f));
            var panel = Child(context, hud, "Panel" + i, pos, new Vector2(130f, 90f));
            var img = panel.AddComponent<Image>();
            img.Color = Palette[i % Palette.Length].WithAlpha(0.8f);
            img.CornerRadius = 18f;
            var t = Child(context, panel, "Text", Vector2.Zero, new Vector2(130f, 90f)).AddComponent<Text>();
            t.Value = "Item " + i;
            t.FontSize = 26f;
        }
    }

    /// <summary>
    /// The reference a shop's frame rate is held against: <paramref name="shapes"/> opaque shapes of
    /// every kind (the floor among them) under the same camera and light, casting no shadow, with no
    /// label or interface: what the renderer's instanced drawing does at its best for that many shapes.
    /// </summary>
    public static void StartPlain(EngineContext context, int shapes)
    {
        Stage(context);

        // laid out on the floor where the camera looks, a grid over most of the screen: every shape is
        // drawn (none left out as unseen), like the part of a shop the camera follows
        var kinds = Enum.GetValues<PrimitiveKind>();
        var count = Math.Max(0, shapes - 1);
        var columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count * PlainWidth / PlainHeight)));
        var rows = Math.Max(1, (int)MathF.Ceiling(count / (float)columns));
        var forward = Vector3.Normalize(LookAt - CameraPosition);
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        var tanV = MathF.Tan(MathEx.Deg2Rad * CameraFov * 0.5f);
        var tanH = tanV * 540f / 960f;
        for (var i = 0; i < count; i++)
        {
            var sx = -PlainWidth + ((i % columns) + 0.5f) * (2f * PlainWidth / columns);
            var sy = -PlainHeight + ((i / columns) + 0.5f) * (2f * PlainHeight / rows);
            var ray = forward + (right * (sx * tanH)) + (up * (sy * tanV));
            var distance = (PlainFloor - CameraPosition.Y) / ray.Y;
            var o = new SceneObject(context, "Shape" + (i + 1));
            o.Transform.Position = CameraPosition + (ray * distance);
            // about four fifths of a grid cell on screen, whatever the distance
            var cell = ray.Length() * distance * 2f * tanH * PlainWidth / columns;
            o.Transform.LocalScale = new Vector3(MathF.Min(1.2f, cell * 0.8f));
            o.Transform.Rotation = MathEx.Euler(0f, i * 17f, 0f);
            var r = o.AddComponent<MeshRenderer>();
            r.Primitive = kinds[(i + 1) % kinds.Length];
            r.Color = Palette[(i + 1) % Palette.Length];
            r.CastShadow = false;
        }
    }

    private static SceneObject Child(EngineContext context, SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(context, name);
        o.Transform.SetParent(parent.Transform, false);
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return o;
    }

    /// <summary>The camera, sun and floor both benchmark scenes share, so their frame rates compare.</summary>
    private static void Stage(EngineContext context)
    {
        var cam = new SceneObject(context, "Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = CameraPosition;
        cam.Transform.Rotation = MathEx.LookRotation(LookAt - cam.Transform.Position, Vector3.UnitY);
        cam.AddComponent<Camera>().FieldOfView = CameraFov;
        var sun = new SceneObject(context, "Sun");
        sun.Transform.Rotation = MathEx.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.85f;
        sun.AddComponent<AmbientLight>();

        var floor = new SceneObject(context, "Floor");
        floor.Transform.Position = new Vector3(0f, -4.85f, 2f);
        floor.Transform.LocalScale = new Vector3(26f, 0.5f, 30f);
        floor.AddComponent<MeshRenderer>().Color = new Color(0.9f, 0.78f, 0.58f);
    }
}
