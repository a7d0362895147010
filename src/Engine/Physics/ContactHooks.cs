using System.Collections.Concurrent;
using System.Reflection;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Physics;

/// <summary>
/// Which contact hooks the components of one object override, remembered until the object's components change
/// (<see cref="SceneObject.ComponentsVersion"/>). Most objects a contact reaches have many components and few
/// that listen (a zone beside a wall, a walker made of a dozen parts), so an event skips the components that
/// would do nothing with it, and passes over an object none of whose components listens for it. The check is
/// made per type, once per process, by reflection; an uncertain answer counts as listening.
/// </summary>
internal struct ContactHooks
{
    internal const int Enter = 1, Stay = 2, Exit = 4, CollisionEnter = 8, CollisionExit = 16;

    private static readonly ConcurrentDictionary<Type, int> ByType = new();
    private const int Bits = 5, PerWord = 64 / Bits, Kept = 2 * PerWord;
    // Version 0 is an object without components, which has no collider or body to be asked about.
    private int _version;
    private int _any;
    // The hooks of the first components, Bits to a component; any further ones are read from their type.
    private ulong _first, _second;

    /// <summary>The hooks any component of <paramref name="obj"/> overrides.</summary>
    internal int Any(SceneObject obj)
    {
        if (_version != obj.ComponentsVersion)
        {
            var comps = obj.Components;
            _any = 0;
            _first = _second = 0;
            for (int i = 0; i < comps.Count; i++)
            {
                int hooks = Of(comps[i].GetType());
                _any |= hooks;
                if (i < PerWord) _first |= (ulong)hooks << (i * Bits);
                else if (i < Kept) _second |= (ulong)hooks << ((i - PerWord) * Bits);
            }
            _version = obj.ComponentsVersion;
        }
        return _any;
    }

    /// <summary>
    /// The hooks of component <paramref name="i"/> of <paramref name="obj"/>; read from the type when the list
    /// changed since <see cref="Any"/> (a hook that added or removed a component).
    /// </summary>
    internal readonly int At(SceneObject obj, int i, Component c)
    {
        if (_version != obj.ComponentsVersion || i >= Kept) return Of(c.GetType());
        ulong word = i < PerWord ? _first >> (i * Bits) : _second >> ((i - PerWord) * Bits);
        return (int)(word & ((1u << Bits) - 1));
    }

    private static int Of(Type type) => ByType.GetOrAdd(type, Find);

    private static int Find(Type type) =>
        (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider)) ? Enter : 0)
        | (Overrides(type, nameof(Component.OnTriggerStay), typeof(Collider)) ? Stay : 0)
        | (Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider)) ? Exit : 0)
        | (Overrides(type, nameof(Component.OnCollisionEnter), typeof(Collision)) ? CollisionEnter : 0)
        | (Overrides(type, nameof(Component.OnCollisionExit), typeof(Collision)) ? CollisionExit : 0);

    private static bool Overrides(Type type, string hook, Type argument)
    {
        try
        {
            var m = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new[] { argument }, null);
            return m == null || m.DeclaringType != typeof(Component);
        }
        catch (AmbiguousMatchException)
        {
            return true; // when in doubt, deliver
        }
    }
}
