/*
 * Reflects over a component type to learn which hooks it overrides and keeps the answer as flags
 * for later components of that type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace FruitStand.Engine.Scene;

/// <summary>Finds once per type which hooks a component overrides.</summary>
internal static class ComponentHooksCache
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, Compute);

    private static ComponentHooks Compute(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, "Update"))
        {
            hooks |= ComponentHooks.Update;
        }

        if (Overrides(type, "LateUpdate"))
        {
            hooks |= ComponentHooks.LateUpdate;
        }

        if (Overrides(type, "FixedUpdate"))
        {
            hooks |= ComponentHooks.FixedUpdate;
        }

        // Focus and quit share one flag, so a type that overrides either receives both calls.
        if (Overrides(type, "OnApplicationFocus") || Overrides(type, "OnApplicationQuit"))
        {
            hooks |= ComponentHooks.Application;
        }

        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public))
        {
            // The base definition must belong to Component, so an unrelated overload such as
            // Update(int) does not count. An override inherited from an intermediate base class
            // does.
            if (m.Name == name && m.DeclaringType != typeof(Component) &&
                m.GetBaseDefinition().DeclaringType == typeof(Component))
            {
                return true;
            }
        }

        return false;
    }
}
