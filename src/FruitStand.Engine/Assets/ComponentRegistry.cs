using FruitStand.Engine.Scene;

namespace FruitStand.Engine.Assets;

/// <summary>
/// The table of component types a template may name. Types are registered explicitly (no assembly
/// scanning at start-up), by the engine's own table and by the game.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Func<Component>> factories = new(StringComparer.Ordinal);

    public int Count => factories.Count;

    public void Register<T>(string name) where T : Component, new() => factories[name] = static () => new T();

    public void Register(string name, Func<Component> factory) => factories[name] = factory;

    public bool IsRegistered(string name) => factories.ContainsKey(name);

    /// <summary>A new component of the named type; null when no such type is registered.</summary>
    public Component? Create(string name) => factories.TryGetValue(name, out var f) ? f() : null;
}
