using System.Numerics;
using FruitStand.Desktop.CommandLine;
using FruitStand.Desktop.Rendering;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;

namespace FruitStand.Desktop.Demo;

/// <summary>A small scene made of templates that exercises the whole window path: a floor, lit shapes, a label and a button.</summary>
public static class DemoScene
{
    public const string TemplatePath = "demo/demo";

    public static void Start(EngineContext context, LaunchOptions launch)
    {
        context.Service<FixedView>().Pose = ViewPose.LookingAt(new Vector3(4f, 2.5f, -9f), new Vector3(0f, -4f, 0f), 45f);
        if (context.Service<AssetDatabase>().Instantiate(TemplatePath) == null)
        {
            context.Log.Error("the demo scene template " + TemplatePath + " could not be loaded");
        }
    }
}
