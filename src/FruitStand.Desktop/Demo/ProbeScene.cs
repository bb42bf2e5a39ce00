using System.Numerics;
using FruitStand.Desktop.CommandLine;
using FruitStand.Desktop.Rendering;
using FruitStand.Engine.Core;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Rendering;
using FruitStand.Engine.Scene;

namespace FruitStand.Desktop.Demo;

/// <summary>
/// The window tests' scene: a known camera, a red cube off to one side, a plain background, and a
/// listener that logs every click, so that a test can check the pixels and the input path from outside.
/// </summary>
public static class ProbeScene
{
    public const string Name = "probe";
    public const float FieldOfView = 40f;
    public const string ClickLine = "probe click ";

    public static readonly Vector3 CameraPosition = new(0f, 0f, -10f);
    public static readonly Vector3 CameraTarget = Vector3.Zero;
    public static readonly Vector3 CubePosition = new(1.1f, 1f, 0f);
    public const float CubeSize = 1.2f;
    public static readonly Color Background = new(0.2f, 0.3f, 0.4f);

    public static void Start(EngineContext context, LaunchOptions launch)
    {
        context.Service<FixedView>().Pose = ViewPose.LookingAt(CameraPosition, CameraTarget, FieldOfView) with { Background = Background };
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

        context.Input.AddListener(new ClickLogger(context));
    }

    private sealed class ClickLogger : Engine.Input.IInputListener
    {
        private readonly EngineContext context;
        private int clicks;

        public ClickLogger(EngineContext context) => this.context = context;

        public int InputPriority => 0;

        public bool OnInput(in Engine.Input.InputEvent e)
        {
            if (e.Kind == Engine.Input.InputEventKind.PointerDown)
            {
                clicks++;
                context.Log.Info(ClickLine + clicks + " at " + (int)e.Position.X + "," + (int)e.Position.Y);
            }

            return false;
        }
    }
}
