using System.Globalization;
using System.Numerics;
using FruitStand.Desktop.CommandLine;
using FruitStand.Engine.Core;
using FruitStand.Engine.Input;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Particles;
using FruitStand.Engine.Rendering;
using FruitStand.Engine.Scene;
using FruitStand.Engine.UI;

namespace FruitStand.Desktop.Demo;

/// <summary>
/// The window tests' scene: a known camera, a red cube off to one side, two still particles (a magenta
/// spot drawn as a billboard and a yellow bead drawn as a sphere), a plain background, and on a screen
/// canvas a half-filled bar, a label and a button with a tiny label on it. Once laid out it logs the elements' screen
/// rectangles, and it logs each click of the button and each key going down and up ("probe key Escape
/// down"), so that a test can check the pixels and the input path from outside the process.
/// </summary>
public static class ProbeScene
{
    public const string Name = "probe";
    public const float FieldOfView = 40f;
    public const string RectLine = "probe rect ";
    public const string ClickLine = "probe button clicked ";
    public const string KeyLine = "probe key ";

    /// <summary>Latin-1 letters drawn tiny on the button.</summary>
    public const string TinyText = "ÀÉÎÕÜýÿ|";
    public const float CubeSize = 1.2f;

    public static readonly Vector3 CameraPosition = new(0f, 0f, -10f);
    public static readonly Vector3 CameraTarget = Vector3.Zero;
    public static readonly Vector3 CubePosition = new(1.1f, 1f, 0f);
    public static readonly Color Background = new(0.2f, 0.3f, 0.4f);
    public static readonly Color BarColor = new(0f, 1f, 0f);
    public static readonly Color LabelColor = Color.White;
    public static readonly Color ButtonColor = new(1f, 0.5f, 0f);

    /// <summary>One particle drawn as a camera-facing spot.</summary>
    public static readonly Vector3 SpotPosition = new(-1.2f, -0.6f, 0f);
    public const float SpotSize = 0.8f;
    public static readonly Color SpotColor = new(1f, 0f, 1f);

    /// <summary>One particle drawn as a sphere.</summary>
    public static readonly Vector3 BeadPosition = new(1.2f, -0.6f, 0f);
    public const float BeadSize = 0.6f;
    public static readonly Color BeadColor = new(1f, 0.85f, 0f);

    public static void Start(EngineContext context, LaunchOptions launch)
    {
        var cam = new SceneObject(context, "Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = CameraPosition;
        cam.Transform.Rotation = MathEx.LookRotation(CameraTarget - CameraPosition, Vector3.UnitY);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.BackgroundColor = Background;

        var sun = new SceneObject(context, "Sun");
        sun.Transform.Rotation = MathEx.LookRotation(new Vector3(0f, 0f, 1f), Vector3.UnitY);
        sun.AddComponent<DirectionalLight>().Intensity = 0.7f;
        sun.AddComponent<AmbientLight>().Color = new Color(0.3f, 0.3f, 0.3f);

        var cube = new SceneObject(context, "RedCube");
        cube.Transform.Position = CubePosition;
        cube.Transform.LocalScale = new Vector3(CubeSize);
        var r = cube.AddComponent<MeshRenderer>();
        r.Primitive = PrimitiveKind.Box;
        r.Color = new Color(1f, 0f, 0f);

        StillParticle(context, "Spot", SpotPosition, SpotSize, SpotColor, ParticleRenderShape.Billboard);
        StillParticle(context, "Bead", BeadPosition, BeadSize, BeadColor, ParticleRenderShape.Sphere);

        var canvasObject = new SceneObject(context, "Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();

        var bar = Element(context, canvasObject, "Bar", new Vector2(0f, 460f), new Vector2(500f, 60f));
        var barImage = bar.AddComponent<Image>();
        barImage.Color = BarColor;
        barImage.Type = ImageType.Filled;
        barImage.FillMethod = FillMethod.Horizontal;
        barImage.FillAmount = 0.5f;

        var label = Element(context, canvasObject, "Label", new Vector2(-150f, -300f), new Vector2(300f, 90f));
        var text = label.AddComponent<Text>();
        text.Value = "Hello";
        text.FontSize = 64f;
        text.Color = LabelColor;

        var button = Element(context, canvasObject, "Button", new Vector2(0f, -500f), new Vector2(300f, 100f));
        button.AddComponent<Image>().Color = ButtonColor;
        var b = button.AddComponent<Button>();
        var clicks = 0;
        b.OnClick.AddListener(() =>
        {
            clicks++;
            context.Log.Info(ClickLine + clicks);
        });

        // a label small enough to be drawn from the smallest rasterised font size
        var tiny = Element(context, button, "Tiny", Vector2.Zero, new Vector2(200f, 20f));
        var tinyText = tiny.AddComponent<Text>();
        tinyText.Value = TinyText;
        tinyText.FontSize = 5f;
        tinyText.Color = new Color(0.5f, 0.25f, 0f);

        canvasObject.AddComponent<RectReporter>();
        context.Input.AddListener(new KeyReporter(context));
    }

    /// <summary>The line a test reads back: "probe rect NAME x y width height" in window pixels, top-left origin.</summary>
    public static bool TryParseRect(string line, out string name, out float x, out float y, out float w, out float h)
    {
        name = string.Empty;
        x = y = w = h = 0f;
        var at = line.IndexOf(RectLine, StringComparison.Ordinal);
        if (at < 0)
        {
            return false;
        }

        var parts = line[(at + RectLine.Length)..].Split(' ');
        return parts.Length == 5 &&
            (name = parts[0]).Length > 0 &&
            float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out x) &&
            float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out y) &&
            float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out w) &&
            float.TryParse(parts[4], NumberStyles.Float, CultureInfo.InvariantCulture, out h);
    }

    /// <summary>An emitter holding one particle that neither moves, grows nor fades.</summary>
    private static void StillParticle(EngineContext context, string name, Vector3 position, float size, Color color, ParticleRenderShape shape)
    {
        var o = new SceneObject(context, name);
        o.Transform.Position = position;
        var e = o.AddComponent<ParticleEmitter>();
        e.Rate = 0f;
        e.LifetimeMin = e.LifetimeMax = 100_000f;
        e.SpeedMin = e.SpeedMax = 0f;
        e.StartSizeMin = e.StartSizeMax = size;
        e.StartColor = e.EndColor = color;
        e.RenderShape = shape;
        e.Emit(1);
    }

    private static SceneObject Element(EngineContext context, SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(context, name);
        o.Transform.SetParent(parent.Transform, false);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return o;
    }

    private sealed class KeyReporter : IInputListener
    {
        private readonly EngineContext context;

        public KeyReporter(EngineContext context)
        {
            this.context = context;
        }

        public int InputPriority => 0;

        public bool OnInput(in InputEvent e)
        {
            if (e.Kind is InputEventKind.KeyDown or InputEventKind.KeyUp)
            {
                context.Log.Info(KeyLine + e.Key + (e.Kind == InputEventKind.KeyDown ? " down" : " up"));
            }

            return false;
        }
    }

    /// <summary>Logs the laid-out rectangles of the probe's elements once, the frame after the first layout.</summary>
    private sealed class RectReporter : Component
    {
        private int frames;

        protected override void Update()
        {
            if (++frames != 2)
            {
                return;
            }

            foreach (var name in new[] { "Bar", "Label", "Button" })
            {
                var t = Transform.Find(name);
                var rt = t?.SceneObject.GetComponent<RectTransform>();
                if (rt != null)
                {
                    var r = rt.ScreenRect;
                    Context.Log.Info(string.Create(CultureInfo.InvariantCulture, $"{RectLine}{name} {r.X:0.##} {r.Y:0.##} {r.Width:0.##} {r.Height:0.##}"));
                }
            }
        }
    }
}
