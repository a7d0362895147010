/*
 * Reflects over a component type and caches which per-step hooks it overrides; Lifecycle reads the
 * result to choose the lists a component joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Cellblock.Engine.Core;

/// <summary>Which per-step hooks a component type overrides, found once per type so the world never calls empty ones.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public bool HasUpdate { get; private init; }
    public bool HasFixedUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }

    public static ComponentTypeInfo Of(Type t) => Cache.GetOrAdd(t, Build);

    private static ComponentTypeInfo Build(Type t) => new()
    {
        HasUpdate = Overrides(t, "Update"),
        HasFixedUpdate = Overrides(t, "FixedUpdate"),
        HasLateUpdate = Overrides(t, "LateUpdate"),
    };

    private static bool Overrides(Type t, string method)
    {
        // The lookup finds the most derived parameterless version, so an override in an
        // intermediate base class counts too. The strings must match the hook names in Component:
        // an unmatched name gives null and the hook is never run.
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
