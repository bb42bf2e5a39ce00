namespace FruitStand.Engine.Assets;

/// <summary>The template names of the components of the engine core (templates, storage, tweens).</summary>
internal static class CoreComponentTable
{
    public static void Register(ComponentRegistry registry)
    {
    }
}
