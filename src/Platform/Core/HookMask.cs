/*
 * Works out by reflection which hooks a component type overrides and keeps the answer per type, so
 * the walk up the base types is not repeated for each component. Lifecycle tests the bits to
 * decide which lists a component joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Lantern.Platform;

/// <summary>Which lifecycle hooks a component type overrides, so the host calls only those.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    PhysicsStep = 2,
    Start = 4,
    Visibility = 8,
    Trigger = 16,
}

internal static class HookMaskExtensions
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask Of(Type type) => Cache.GetOrAdd(type, Compute);

    public static bool Has(this HookMask mask, HookMask flag) => (mask & flag) != 0;

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, "OnUpdate")) mask |= HookMask.Update;
        if (Overrides(type, "OnPhysicsStep")) mask |= HookMask.PhysicsStep;
        if (Overrides(type, "OnStart")) mask |= HookMask.Start;
        if (Overrides(type, "OnBecameVisible") || Overrides(type, "OnBecameInvisible")) mask |= HookMask.Visibility;
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerExit")) mask |= HookMask.Trigger;
        return mask;
    }

    /// <summary>
    /// Walks from the type up to, but not including, Component, looking only at methods each type
    /// declares itself. GetBaseDefinition must lead back to Component, so a method that merely
    /// shares a hook's name does not count.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component)) return true;
        }
        return false;
    }
}
