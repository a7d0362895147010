using System.Collections.Concurrent;
using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Graphs;

/// <summary>
/// Turns a variable's value into the type a reader asks for. Converters registered on the current world are
/// consulted first, in registration order; the library's own rules (assignable types, numbers, text, objects
/// and their components and nodes, a node or component read as its position) apply when none answers.
/// </summary>
public static class GraphValueConverter
{
    private static readonly ConcurrentDictionary<(Type, Type), Func<object?, object?>?> BuiltInCache = new();

    /// <summary>
    /// Adds a converter for the current world: given (source type, target type) it returns a conversion,
    /// or null to leave the pair to the others.
    /// </summary>
    public static void Register(Func<Type, Type, Func<object?, object?>?> converter)
    {
        var state = World.Current.State<GraphConverterState>();
        state.custom.Add(converter);
        state.cache.Clear();
        registrations++;
    }

    /// <summary>Bumped by every <see cref="Register"/> on any world, so readers that keep a conversion know to ask again.</summary>
    internal static int registrations;

    /// <summary>The conversion from one type to another, or null when there is none.</summary>
    public static Func<object?, object?>? Get(Type from, Type to)
    {
        var world = World.CurrentOrNull;
        if (world == null) return BuiltIn(from, to);
        var state = world.State<GraphConverterState>();
        if (state.cache.TryGetValue((from, to), out var cached)) return cached;
        Func<object?, object?>? found = null;
        for (int i = 0; i < state.custom.Count && found == null; i++) found = state.custom[i](from, to);
        found ??= BuiltIn(from, to);
        state.cache[(from, to)] = found;
        return found;
    }

    public static bool CanConvert(Type from, Type to) => Get(from, to) != null;

    /// <summary>Converts a value of <paramref name="from"/>; false when the pair has no conversion.</summary>
    public static bool TryConvert<TOut>(object? value, Type from, out TOut result)
    {
        var conversion = Get(from, typeof(TOut));
        if (conversion == null) { result = default!; return false; }
        var converted = conversion(value);
        if (converted is TOut typed) { result = typed; return true; }
        result = default!;
        return converted == null;
    }

    private static Func<object?, object?>? BuiltIn(Type from, Type to) => BuiltInCache.GetOrAdd((from, to), static k => MakeBuiltIn(k.Item1, k.Item2));

    private static Func<object?, object?>? MakeBuiltIn(Type from, Type to)
    {
        if (to.IsAssignableFrom(from)) return static v => v;
        if (to == typeof(string)) return static v => v?.ToString();
        if (IsNumber(from) && IsNumber(to)) return v => v == null ? null : System.Convert.ChangeType(v, to, System.Globalization.CultureInfo.InvariantCulture);
        bool fromObject = from == typeof(SceneObject), fromNode = from == typeof(Transform), fromComponent = typeof(Component).IsAssignableFrom(from);
        if (!fromObject && !fromNode && !fromComponent) return null;
        if (to == typeof(SceneObject)) return static v => ObjectOf(v);
        if (to == typeof(Transform)) return static v => ObjectOf(v)?.transform;
        if (to == typeof(Vector3) && !fromObject) return static v => v switch
        {
            Transform t when t.gameObject.IsAlive => t.position,
            Component c when c.IsAlive => c.transform.position,
            _ => Vector3.Zero,
        };
        if (to.IsInterface || typeof(Component).IsAssignableFrom(to)) return v => FindComponent(ObjectOf(v), to);
        return null;
    }

    private static SceneObject? ObjectOf(object? v) => v switch
    {
        SceneObject o => o,
        Transform t => t.gameObject,
        Component c => c.IsAlive ? c.gameObject : null,
        _ => null,
    };

    private static object? FindComponent(SceneObject? o, Type type)
    {
        if (o == null || !o.IsAlive) return null;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (type.IsInstanceOfType(comps[i]) && comps[i].IsAlive) return comps[i];
        return null;
    }

    private static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(bool);
}
