namespace FruitStand.Engine.Scene;

/// <summary>Which per-frame hooks a component type overrides; the scene only calls those.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Application = 8,
}
