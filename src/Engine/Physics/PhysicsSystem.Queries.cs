using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Physics;

/// <summary>Volume queries.</summary>
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Every enabled collider touching the sphere, ordered by object instance id (then by the collider's
    /// place on its object), so results do not depend on registration history.
    /// </summary>
    public void OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = -1,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        results.Clear();
        var probe = new Bounds(center - new Vector3(radius), center + new Vector3(radius));
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (triggers == QueryTriggerInteraction.Ignore && c.isTrigger) continue;
            if ((layerMask & (1 << (c.gameObject.layer & 31))) == 0) continue;
            // Read the volume without refreshing the cache: the next step must still see that it moved.
            WorldShape s;
            if (c.shapeVersion == c.transform.Version)
            {
                if (!c.cachedBounds.Intersects(probe)) continue;
                s = c.shape;
            }
            else c.BuildShape(out s);
            if (!ShapeOverlap.OverlapsSphere(s, center, radius)) continue;
            results.Add(c);
        }
        // Insertion sort: results are short and this keeps the query free of allocations.
        for (int i = 1; i < results.Count; i++)
        {
            var x = results[i];
            int j = i - 1;
            while (j >= 0 && Compare(results[j], x) > 0) { results[j + 1] = results[j]; j--; }
            results[j + 1] = x;
        }
    }

    private static int Compare(Collider a, Collider b)
    {
        int c = a.gameObject.InstanceId.CompareTo(b.gameObject.InstanceId);
        if (c != 0) return c;
        return IndexOn(a).CompareTo(IndexOn(b));
    }

    private static int IndexOn(Collider c)
    {
        var comps = c.gameObject.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] == c) return i;
        return -1;
    }
}
