using System.Numerics;
using FruitStand.Desktop.CommandLine;
using FruitStand.Desktop.Rendering;
using FruitStand.Engine.Core;
using FruitStand.Engine.Maths;
using FruitStand.Engine.Rendering;
using FruitStand.Engine.Scene;

namespace FruitStand.Desktop.Demo;

/// <summary>A small scene that exercises the whole window path: a floor, lit shapes, a label and a button.</summary>
public static class DemoScene
{
    public static void Start(EngineContext context, LaunchOptions launch)
    {
        context.Service<FixedView>().Pose = ViewPose.LookingAt(new Vector3(4f, 2.5f, -9f), new Vector3(0f, -4f, 0f), 45f);
        Light(context);
        Shape(context, "Floor", PrimitiveKind.Box, new Vector3(0, -4.85f, 0), new Vector3(12, 0.5f, 16), new Color(0.93f, 0.80f, 0.58f));
        Shape(context, "RedCube", PrimitiveKind.Box, new Vector3(0, -4.1f, 0), Vector3.One, new Color(0.9f, 0.12f, 0.1f), true, 30f);
        Shape(context, "Orange", PrimitiveKind.Sphere, new Vector3(-2f, -4.1f, 0.5f), Vector3.One, new Color(1f, 0.55f, 0.1f), true);
        Shape(context, "Barrel", PrimitiveKind.Cylinder, new Vector3(2f, -4.1f, 1f), Vector3.One, new Color(0.35f, 0.7f, 0.3f), true);
        Shape(context, "Tree", PrimitiveKind.Cone, new Vector3(-1.5f, -3.6f, 3f), new Vector3(1.6f, 2f, 1.6f), new Color(0.2f, 0.6f, 0.25f), true);
        Shape(context, "Keeper", PrimitiveKind.Capsule, new Vector3(1.2f, -3.6f, -1.8f), new Vector3(0.6f, 0.5f, 0.6f), new Color(0.3f, 0.45f, 0.9f), true);
        Shape(context, "Glass", PrimitiveKind.Box, new Vector3(0.9f, -4.1f, -0.6f), new Vector3(0.6f, 1f, 0.6f), new Color(0.6f, 0.85f, 1f, 0.45f));
    }

    private static void Light(EngineContext context)
    {
        var sun = new SceneObject(context, "Sun");
        sun.Transform.Rotation = MathEx.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.95f, 0.85f);
        light.Intensity = 0.85f;
        var amb = sun.AddComponent<AmbientLight>();
        amb.Color = new Color(0.5f, 0.52f, 0.6f);
    }

    private static void Shape(EngineContext context, string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color, bool shadow = false, float yaw = 0f)
    {
        var o = new SceneObject(context, name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        o.Transform.Rotation = MathEx.Euler(0f, yaw, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = kind;
        r.Color = color;
        r.CastShadow = shadow;
    }
}
