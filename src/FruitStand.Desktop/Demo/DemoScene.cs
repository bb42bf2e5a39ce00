using FruitStand.Desktop.CommandLine;
using FruitStand.Engine.Assets;
using FruitStand.Engine.Core;

namespace FruitStand.Desktop.Demo;

/// <summary>A small scene made of templates that exercises the whole window path: a floor, lit shapes, a label and a button.</summary>
public static class DemoScene
{
    public const string TemplatePath = "demo/demo";

    public static void Start(EngineContext context, LaunchOptions launch)
    {
        context.Components.Register<ClickCounter>(ClickCounter.TemplateName);
        if (context.Service<AssetDatabase>().Instantiate(TemplatePath) == null)
        {
            context.Log.Error("the demo scene template " + TemplatePath + " could not be loaded");
        }
    }
}
