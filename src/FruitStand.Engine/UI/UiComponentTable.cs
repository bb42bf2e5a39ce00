/*
 * Binds each toolkit component, and the camera, to the name by which a template refers to it. The
 * names are part of the template format, so renaming one breaks templates that still use the old
 * name.
 */
using FruitStand.Engine.Assets;
using FruitStand.Engine.Rendering;
using FruitStand.Engine.UI.Events;

namespace FruitStand.Engine.UI;

/// <summary>The template names of the components of the interface toolkit and the camera.</summary>
internal static class UiComponentTable
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<RectTransform>("RectTransform");
        registry.Register<Canvas>("Canvas");
        registry.Register<CanvasGroup>("CanvasGroup");
        registry.Register<Image>("Image");
        registry.Register<Text>("Text");
        registry.Register<Button>("Button");
        registry.Register<EventTrigger>("EventTrigger");
        registry.Register<Camera>("Camera");
    }
}
