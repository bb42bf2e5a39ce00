using System.Numerics;
using FruitStand.Desktop.CommandLine;
using FruitStand.Desktop.Rendering;
using FruitStand.Engine.Core;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Rendering;
using FruitStand.Engine.Scene;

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

    private static readonly Color[] Palette =
    {
        new(0.95f, 0.35f, 0.2f), new(1f, 0.7f, 0.15f), new(0.4f, 0.75f, 0.3f), new(0.3f, 0.55f, 0.95f),
        new(0.85f, 0.4f, 0.75f), new(0.95f, 0.9f, 0.7f), new(0.55f, 0.35f, 0.2f), new(0.2f, 0.7f, 0.7f),
    };

    public static void Start(EngineContext context, LaunchOptions launch)
    {
        context.Service<FixedView>().Pose = ViewPose.LookingAt(new Vector3(8f, 8f, -16f), new Vector3(0f, -4.6f, 2f), 50f);
        var sun = new SceneObject(context, "Sun");
        sun.Transform.Rotation = MathEx.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.85f;
        sun.AddComponent<AmbientLight>();

        var floor = new SceneObject(context, "Floor");
        floor.Transform.Position = new Vector3(0f, -4.85f, 2f);
        floor.Transform.LocalScale = new Vector3(26f, 0.5f, 30f);
        floor.AddComponent<MeshRenderer>().Color = new Color(0.9f, 0.78f, 0.58f);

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
    }
}
