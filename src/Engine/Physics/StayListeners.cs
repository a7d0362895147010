using System.Collections.Concurrent;
using System.Reflection;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Physics;

/// <summary>
/// Whether any component of an object overrides <see cref="Component.OnTriggerStay"/>, remembered until the
/// object's components change. Most resting volumes touch things nobody listens to every step (a zone beside
/// a wall), so the stay event of such a contact skips the walk over their components.
/// </summary>
internal struct StayListeners
{
    private static readonly ConcurrentDictionary<Type, bool> ByType = new();
    private int _version;
    private bool _any;

    internal bool On(SceneObject obj)
    {
        // Version 0 is an object without components, which has no collider to be asked about.
        if (_version != obj.ComponentsVersion)
        {
            _any = false;
            var comps = obj.Components;
            for (int i = 0; i < comps.Count && !_any; i++) _any = ByType.GetOrAdd(comps[i].GetType(), Overrides);
            _version = obj.ComponentsVersion;
        }
        return _any;
    }

    private static bool Overrides(Type type)
    {
        try
        {
            var stay = type.GetMethod(nameof(Component.OnTriggerStay), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new[] { typeof(Collider) }, null);
            return stay == null || stay.DeclaringType != typeof(Component);
        }
        catch (AmbiguousMatchException)
        {
            return true; // when in doubt, deliver
        }
    }
}
