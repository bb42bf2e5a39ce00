namespace FruitStand.Engine.Assets;

/// <summary>Every component type the engine itself offers to templates, one table per subsystem.</summary>
internal static class EngineComponentTable
{
    public static void RegisterAll(ComponentRegistry registry)
    {
        CoreComponentTable.Register(registry);
        Physics.PhysicsComponentTable.Register(registry);
        UI.UiComponentTable.Register(registry);
        Rendering.RenderingComponentTable.Register(registry);
    }
}
