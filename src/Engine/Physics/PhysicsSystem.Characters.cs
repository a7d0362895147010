using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Physics;

/// <summary>
/// Character movement against the scene's solid still volumes: move, then push out of whatever the move
/// went into, so a walker slides along walls and never passes through them.
/// </summary>
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Longest sub-step as a share of the capsule's radius. Under a radius, a push-out always goes back the
    /// way the walker came, however thin the wall, so fast moves cannot tunnel.
    /// </summary>
    public const float MaxStepPerRadius = 0.5f;
    /// <summary>Push-out passes per sub-step; a corner of two walls needs two.</summary>
    public const int ResolveIterations = 4;
    /// <summary>Left between a walker and a wall after a push, so the next pass does not find the same contact.</summary>
    public const float SeparationGap = 1e-4f;
    private const float MinStepLength = 0.01f;

    private WorldShape[] _obstacles = new WorldShape[16];
    private int _obstacleCount;

    /// <summary>
    /// How far the capsule can go of <paramref name="motion"/>: the move is made in short steps, each followed
    /// by a push out of every solid volume without a rigidbody that it entered, so the capsule slides along
    /// walls. Triggers never block, nor do volumes on <paramref name="mover"/> (the capsule's object by
    /// default) or its children. With <paramref name="horizontal"/> the pushes stay in the ground plane and
    /// volumes underfoot or overhead are ignored, as a walker needs. Nothing is moved: add the result to
    /// the mover's position.
    /// </summary>
    public Vector3 SlideCapsule(CapsuleCollider capsule, Vector3 motion, int layerMask = -1, bool horizontal = true, Transform? mover = null)
    {
        capsule.BuildShape(out var shape);
        var from = shape.ComputeBounds();
        var to = new Bounds(from.min + motion, from.max + motion);
        var swept = new Bounds(Vector3.Min(from.min, to.min), Vector3.Max(from.max, to.max)).Expanded(ContactSkin);
        GatherObstacles(capsule, mover ?? capsule.transform, swept, layerMask);

        float step = MathF.Max(MinStepLength, shape.radius * MaxStepPerRadius);
        int steps = Math.Max(1, (int)MathF.Ceiling(motion.Length() / step));
        var stepMotion = motion / steps;
        var offset = Vector3.Zero;
        for (int i = 0; i < steps; i++)
        {
            offset += stepMotion;
            offset = PushOut(shape, offset, horizontal);
        }
        return offset;
    }

    /// <summary>
    /// The push that takes the capsule out of the solid still volumes it overlaps where it stands (see
    /// <see cref="SlideCapsule"/>); zero when it is clear. Nothing is moved.
    /// </summary>
    public Vector3 ResolveCapsule(CapsuleCollider capsule, int layerMask = -1, bool horizontal = true, Transform? mover = null)
    {
        capsule.BuildShape(out var shape);
        GatherObstacles(capsule, mover ?? capsule.transform, shape.ComputeBounds().Expanded(ContactSkin), layerMask);
        return PushOut(shape, Vector3.Zero, horizontal);
    }

    /// <summary>
    /// The way out of an overlap: the direction to move <paramref name="a"/>, placed with its object at
    /// <paramref name="positionA"/>, and the distance along it that leaves it touching <paramref name="b"/>.
    /// False when they do not overlap there.
    /// </summary>
    public static bool ComputePenetration(Collider a, Vector3 positionA, Collider b, out Vector3 direction, out float distance)
    {
        a.BuildShape(out var sa);
        sa = sa.Translated(positionA - a.transform.position);
        b.BuildShape(out var sb);
        return ShapePenetration.Compute(sa, sb, horizontal: false, out direction, out distance);
    }

    private Vector3 PushOut(in WorldShape shape, Vector3 offset, bool horizontal)
    {
        for (int pass = 0; pass < ResolveIterations; pass++)
        {
            bool pushed = false;
            for (int i = 0; i < _obstacleCount; i++)
            {
                var moved = shape.Translated(offset);
                if (!ShapePenetration.Compute(moved, _obstacles[i], horizontal, out var dir, out float depth)) continue;
                offset += dir * (depth + SeparationGap);
                pushed = true;
            }
            if (!pushed) break;
        }
        return offset;
    }

    /// <summary>
    /// The solid still volumes near the walker. The grids are rebuilt after components move, so they may
    /// be a step old here; the list is scanned instead, once per move, and shapes of volumes that moved
    /// since the last step are built afresh.
    /// </summary>
    private void GatherObstacles(CapsuleCollider self, Transform own, in Bounds area, int layerMask)
    {
        _obstacleCount = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.isTrigger || !c.IsAlive) continue;
            if ((layerMask & (1 << (c.gameObject.layer & 31))) == 0 || !LayersCollide(self, c)) continue;
            bool fresh = c.shapeVersion == c.transform.Version;
            if (fresh && !c.cachedBounds.Intersects(area)) continue;
            WorldShape s;
            if (fresh) s = c.shape;
            else
            {
                c.BuildShape(out s);
                if (!s.ComputeBounds().Intersects(area)) continue;
            }
            if (c.transform.IsChildOf(own) || HasBody(c)) continue;
            if (_obstacleCount == _obstacles.Length) Array.Resize(ref _obstacles, _obstacleCount * 2);
            _obstacles[_obstacleCount++] = s;
        }
    }

    private static bool HasBody(Collider c)
    {
        var body = c.bodyStamp == c.transform.HierarchyVersion ? c.body : c.gameObject.GetComponentInParent<Rigidbody>();
        return body != null && body.index >= 0;
    }
}
