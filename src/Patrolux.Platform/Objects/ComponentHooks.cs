/*
 * Finds by reflection which hooks a component type overrides and packs the answer into bit flags.
 * Component.Bind calls For on each attach; the first request for a type computes its mask, later
 * ones read the shared cache. SceneObject ORs its components' masks together, so each flag needs
 * its own bit.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Patrolux.Platform.Objects;

/// <summary>Which hooks a component type overrides, worked out once per type so frames skip the rest.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    PhysicsStep = 4,
    Gui = 8,
    Trigger = 16,
    Collision = 32,
}

internal static class ComponentHookTable
{
    /// <summary>What the lookup reads of a component type; <see cref="Component"/> carries it so trimming keeps the hooks visible.</summary>
    public const DynamicallyAccessedMemberTypes HookMethods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks For([DynamicallyAccessedMembers(HookMethods)] Type type)
    {
        // Threads that miss together compute equal masks, so the last write changes nothing.
        if (!Cache.TryGetValue(type, out var hooks))
            Cache[type] = hooks = Compute(type);
        return hooks;
    }

    private static ComponentHooks Compute([DynamicallyAccessedMembers(HookMethods)] Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, "OnUpdate")) hooks |= ComponentHooks.Update;
        if (Overrides(type, "OnLateUpdate")) hooks |= ComponentHooks.LateUpdate;
        if (Overrides(type, "OnPhysicsStep")) hooks |= ComponentHooks.PhysicsStep;
        if (Overrides(type, "OnGui")) hooks |= ComponentHooks.Gui;
        // Three hooks share one bit: overriding only OnTriggerExit still gives 16.
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay") || Overrides(type, "OnTriggerExit"))
            hooks |= ComponentHooks.Trigger;
        if (Overrides(type, "OnCollisionEnter")) hooks |= ComponentHooks.Collision;
        return hooks;
    }

    private static bool Overrides([DynamicallyAccessedMembers(HookMethods)] Type type, string method)
    {
        // Lookup is by string, so renaming a hook in Component without its name here silently
        // drops the flag.
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // An override inherited from an intermediate base class counts too.
        return info is not null && info.DeclaringType != typeof(Component);
    }
}

internal static class ComponentHooksExtensions
{
    /// <summary>
    /// True if any bit matches: 5 has 4, and None never matches.
    /// </summary>
    public static bool Has(this ComponentHooks hooks, ComponentHooks flag) => (hooks & flag) != 0;
}
