using FruitStand.Engine.Assets;

namespace FruitStand.Engine.UI;

/// <summary>The template names of the components of the interface toolkit and the camera.</summary>
internal static class UiComponentTable
{
    public static void Register(ComponentRegistry registry)
    {
    }
}
