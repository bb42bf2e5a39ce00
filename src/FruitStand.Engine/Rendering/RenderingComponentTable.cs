using FruitStand.Engine.Assets;

namespace FruitStand.Engine.Rendering;

/// <summary>The template names of the components of mesh renderers and lights.</summary>
internal static class RenderingComponentTable
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<MeshRenderer>("MeshRenderer");
        registry.Register<DirectionalLight>("DirectionalLight");
        registry.Register<AmbientLight>("AmbientLight");
    }
}
