/*
 * Moves the physics-driven bodies through one fixed step and puts those at rest to sleep.
 * IntegrateBodies applies forces, moves each body and settles it on the ground; ResolveStaticBoxes
 * then pushes it out of solid boxes that have no body and counts its quiet steps. That order
 * matters, because integration overwrites touchedSurface and the box pass only adds to it before
 * the sleep check. Each position correction is followed by RefreshBodyShapes, as later tests read
 * the cached bounds.
 */
using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Physics;

/// <summary>Body motion: gravity and forces, the ground plane, pushes out of static boxes, and sleep.</summary>
public sealed partial class PhysicsSystem
{
    private void IntegrateBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.isKinematic || b.sleeping || !b.isActiveAndEnabled)
            {
                // Forces given to a skipped body are dropped, so they cannot pile up and act all
                // at once later.
                b.pendingForce = b.pendingTorque = Vector3.Zero;
                continue;
            }
            var v = b.RawVelocity;
            var w = b.RawAngularVelocity;
            if (b.useGravity) v += gravity * dt;
            // No mass enters here, so pendingForce acts as an acceleration.
            v += b.pendingForce * dt;
            w += b.pendingTorque * dt;
            b.pendingForce = b.pendingTorque = Vector3.Zero;
            // Dividing rather than subtracting means strong drag can never reverse the motion:
            // drag 2 at dt 0.02 divides by 1.04.
            v /= 1f + MathF.Max(0f, b.drag) * dt;
            w /= 1f + MathF.Max(0f, b.angularDrag) * dt;
            var t = b.transform;
            t.position += v * dt;
            if (w.LengthSquared() > 1e-12f)
            {
                // Half of spin times dt is the change of the rotation quaternion over the step;
                // adding it changes the length, hence the Normalize.
                var spin = new Quaternion(w.X, w.Y, w.Z, 0f) * t.rotation;
                var q = t.rotation;
                t.rotation = Quaternion.Normalize(new Quaternion(q.X + 0.5f * dt * spin.X, q.Y + 0.5f * dt * spin.Y, q.Z + 0.5f * dt * spin.Z, q.W + 0.5f * dt * spin.W));
            }
            b.RawVelocity = v;
            b.RawAngularVelocity = w;
            RefreshBodyShapes(b);
            b.touchedSurface = ResolveGround(b, dt);
        }
    }

    private bool ResolveGround(Rigidbody b, float dt)
    {
        float lowest = float.PositiveInfinity;
        var list = b.colliders;
        bool solid = HasSolidCollider(b);
        for (int i = 0; i < list.Count; i++)
            if (!solid || !list[i].isTrigger) lowest = MathF.Min(lowest, list[i].cachedBounds.min.Y);
        // A body without colliders is held up at its own position.
        if (float.IsPositiveInfinity(lowest)) lowest = b.transform.position.Y;
        // A gap of up to ContactSkin still counts as contact, without any lift.
        if (lowest > GroundHeight + ContactSkin) return false;
        if (lowest < GroundHeight)
        {
            b.transform.position += new Vector3(0f, GroundHeight - lowest, 0f);
            RefreshBodyShapes(b);
        }
        Respond(b, Vector3.UnitY, dt);
        return true;
    }

    /// <summary>
    /// A body whose only volumes are triggers (a bill that must still be picked up by walking into it)
    /// rests on its triggers rather than sinking through the floor.
    /// </summary>
    private static bool HasSolidCollider(Rigidbody b)
    {
        var list = b.colliders;
        for (int i = 0; i < list.Count; i++) if (!list[i].isTrigger) return true;
        return false;
    }

    /// <summary>Stops the motion into a surface (bouncing fast impacts), and lets sliding and spinning die out.</summary>
    private static void Respond(Rigidbody b, Vector3 normal, float dt)
    {
        var v = b.RawVelocity;
        float into = Vector3.Dot(v, normal);
        if (into < 0f)
        {
            // With bounciness 0.5, a fast enough impact at 4 into the surface leaves at 2; slower
            // ones just stop.
            float bounce = -into > MinimumBounceSpeed ? Math.Clamp(b.bounciness, 0f, 1f) : 0f;
            v -= normal * into * (1f + bounce);
        }
        var along = v - normal * Vector3.Dot(v, normal);
        // Friction 5 at dt 0.02 keeps 0.9 of the sliding speed. Each contact applies it again, so
        // two contacts in a step keep 0.81.
        float keep = MathF.Max(0f, 1f - MathF.Max(0f, b.friction) * dt);
        v = v - along + along * keep;
        b.RawVelocity = v;
        b.RawAngularVelocity *= keep;
    }

    private void ResolveStaticBoxes(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.isKinematic || b.sleeping || !b.isActiveAndEnabled || b.colliders.Count == 0) continue;
            bool solid = HasSolidCollider(b);
            for (int k = 0; k < b.colliders.Count; k++)
            {
                var own = b.colliders[k];
                if (own.isTrigger && solid) continue;
                _dynamicGrid.Cells(own.cachedBounds, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
                // For a volume spanning too many cells, scanning the whole collider list replaces
                // the cell walk.
                if (SpatialGrid.IsLarge(x0, y0, z0, x1, y1, z1))
                {
                    for (int j = 0; j < _colliders.Count; j++) PushOutOfBox(b, own, _colliders[j], dt);
                    continue;
                }
                PushOutOfBoxesIn(_staticGrid, b, own, dt, x0, y0, z0, x1, y1, z1);
                PushOutOfBoxesIn(_dynamicGrid, b, own, dt, x0, y0, z0, x1, y1, z1);
            }
            var v = b.RawVelocity;
            var w = b.RawAngularVelocity;
            // The threshold is compared with squared speeds: 0.01 means a speed of 0.1.
            bool resting = v.LengthSquared() < b.sleepThreshold && w.LengthSquared() < b.sleepThreshold;
            // Requiring a surface keeps a body that is momentarily still at the top of its flight
            // from falling asleep in the air.
            if (resting && b.touchedSurface)
            {
                if (++b.restSteps >= Rigidbody.StepsToSleep) b.Sleep();
            }
            else b.restSteps = 0;
        }
    }

    /// <summary>
    /// The cell range dates from before any push, and a box can turn up in several cells;
    /// PushOutOfBox tests the current bounds each time.
    /// </summary>
    private void PushOutOfBoxesIn(SpatialGrid grid, Rigidbody b, Collider own, float dt, int x0, int y0, int z0, int x1, int y1, int z1)
    {
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                    for (int e = grid.Head(x, y, z); e >= 0; e = grid.Next(e))
                        PushOutOfBox(b, own, grid.ColliderAt(e), dt);
        var large = grid.large;
        for (int j = 0; j < large.Count; j++) PushOutOfBox(b, own, large[j], dt);
    }

    private void PushOutOfBox(Rigidbody b, Collider own, Collider box, float dt)
    {
        if (box is not BoxCollider || box.isTrigger || box.body != null || !LayersCollide(own, box)) return;
        if (!own.cachedBounds.Intersects(box.cachedBounds)) return;
        ref readonly var s = ref box.shape;
        var inv = Quaternion.Conjugate(s.rotation);
        // The collider is treated as its world bounding box, whatever its real shape.
        var ext = own.cachedBounds.extents;
        var d = Vector3.Transform(own.cachedBounds.center - s.center, inv);
        var bodyHalf = WorldShape.RotatedExtents(inv, ext);
        // Overlap per box axis: halves 0.5 and 1 with centres 1.2 apart give 0.3. One axis without
        // overlap means the volumes are apart.
        var overlap = bodyHalf + s.halfExtents - Vector3.Abs(d);
        if (overlap.X <= 0f || overlap.Y <= 0f || overlap.Z <= 0f) return;
        Vector3 localNormal;
        float depth;
        // The axis of least overlap gives the shortest way out, with ties going to X, then Y. A
        // zero offset counts as positive so that the normal is never zero.
        if (overlap.X <= overlap.Y && overlap.X <= overlap.Z) { localNormal = new Vector3(MathF.Sign(d.X) == 0 ? 1 : MathF.Sign(d.X), 0, 0); depth = overlap.X; }
        else if (overlap.Y <= overlap.Z) { localNormal = new Vector3(0, MathF.Sign(d.Y) == 0 ? 1 : MathF.Sign(d.Y), 0); depth = overlap.Y; }
        else { localNormal = new Vector3(0, 0, MathF.Sign(d.Z) == 0 ? 1 : MathF.Sign(d.Z)); depth = overlap.Z; }
        var normal = Vector3.Transform(localNormal, s.rotation);
        b.transform.position += normal * depth;
        RefreshBodyShapes(b);
        Respond(b, normal, dt);
        b.touchedSurface = true;
    }
}
