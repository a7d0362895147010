using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Physics;

/// <summary>
/// The world's physics volumes and bodies. Every fixed step it moves the bodies, finds the overlapping
/// pairs through a uniform grid and raises enter, stay and exit on the components of both objects.
/// A contact needs at least one trigger (trigger events) or a moving body (collision enter and exit).
/// </summary>
public sealed class PhysicsSystem : WorldSystem
{
    /// <summary>Height of the ground plane that bodies rest on.</summary>
    public const float GroundHeight = 0f;
    /// <summary>Slower impacts than this do not bounce, so resting bodies settle.</summary>
    public const float MinimumBounceSpeed = 1f;
    /// <summary>Gap within which two solid volumes still count as touching.</summary>
    public const float ContactSkin = 0.01f;

    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Contact> _contacts = new();
    private readonly Dictionary<long, int> _contactIndex = new();
    private readonly SpatialGrid _grid = new();
    private readonly int[] _layerCollisions = new int[32];
    private int _nextSerial;
    private int _step;
    private bool _dispatching;
    private bool _contactsDirty;

    public PhysicsSystem()
    {
        for (int i = 0; i < 32; i++) _layerCollisions[i] = -1;
    }

    public override int Order => SystemOrder.Physics;

    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Edge of one broadphase cell in scene units.</summary>
    public float cellSize
    {
        get => _grid.cellSize;
        set => _grid.cellSize = value > 0f ? value : _grid.cellSize;
    }

    public int ColliderCount => _colliders.Count;
    public int ContactCount => _contacts.Count;

    // ----- registration -----

    internal void Register(Collider c)
    {
        if (c.index >= 0) return;
        if (c.serial == 0) c.serial = ++_nextSerial;
        c.index = _colliders.Count;
        c.shapeVersion = int.MinValue;
        c.bodyStamp = -1;
        _colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.index < 0) return;
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.index] = moved;
        moved.index = c.index;
        _colliders.RemoveAt(last);
        c.index = -1;
        EndContactsOf(c);
        if (c is BoxCollider && !c.isTrigger && c.body == null) WakeAllBodies();
    }

    internal void Register(Rigidbody b)
    {
        if (b.index >= 0) return;
        b.index = _bodies.Count;
        _bodies.Add(b);
        b.WakeUp();
        ForgetBodies();
    }

    internal void Unregister(Rigidbody b)
    {
        if (b.index < 0) return;
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[b.index] = moved;
        moved.index = b.index;
        _bodies.RemoveAt(last);
        b.index = -1;
        ForgetBodies();
    }

    private void ForgetBodies()
    {
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].bodyStamp = -1;
    }

    private void WakeAllBodies()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].WakeUp();
    }

    // ----- layers -----

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        layer1 &= 31;
        layer2 &= 31;
        if (ignore)
        {
            _layerCollisions[layer1] &= ~(1 << layer2);
            _layerCollisions[layer2] &= ~(1 << layer1);
        }
        else
        {
            _layerCollisions[layer1] |= 1 << layer2;
            _layerCollisions[layer2] |= 1 << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) => (_layerCollisions[layer1 & 31] & (1 << (layer2 & 31))) == 0;

    private bool LayersCollide(Collider a, Collider b) =>
        (_layerCollisions[a.gameObject.layer & 31] & (1 << (b.gameObject.layer & 31))) != 0;

    // ----- the fixed step -----

    public override void FixedStep()
    {
        _step++;
        float dt = World.Time.fixedDeltaTime;
        RefreshColliders();
        IntegrateBodies(dt);
        BuildGrid();
        ResolveStaticBoxes(dt);
        FindPairs();
        Dispatch();
    }

    private void RefreshColliders()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].colliders.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            int version = c.transform.Version;
            if (c.bodyStamp != version)
            {
                c.body = c.gameObject.GetComponentInParent<Rigidbody>();
                if (c.body != null && c.body.index < 0) c.body = null;
                c.bodyStamp = version;
            }
            RefreshShape(c, version);
            if (c.body != null) c.body.colliders.Add(c);
        }
    }

    private static void RefreshShape(Collider c, int version)
    {
        if (!c.SettingsChanged() && c.shapeVersion == version) return;
        c.BuildShape(out c.shape);
        c.cachedBounds = c.shape.ComputeBounds();
        c.shapeVersion = version;
    }

    private static void RefreshBodyShapes(Rigidbody b)
    {
        var list = b.colliders;
        for (int i = 0; i < list.Count; i++) RefreshShape(list[i], list[i].transform.Version);
    }

    private void IntegrateBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.isKinematic || b.sleeping || !b.isActiveAndEnabled)
            {
                b.pendingForce = b.pendingTorque = Vector3.Zero;
                continue;
            }
            var v = b.RawVelocity;
            var w = b.RawAngularVelocity;
            if (b.useGravity) v += gravity * dt;
            v += b.pendingForce * dt;
            w += b.pendingTorque * dt;
            b.pendingForce = b.pendingTorque = Vector3.Zero;
            v /= 1f + MathF.Max(0f, b.drag) * dt;
            w /= 1f + MathF.Max(0f, b.angularDrag) * dt;
            var t = b.transform;
            t.position += v * dt;
            if (w.LengthSquared() > 1e-12f)
            {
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
        for (int i = 0; i < list.Count; i++)
            if (!list[i].isTrigger) lowest = MathF.Min(lowest, list[i].cachedBounds.min.Y);
        if (float.IsPositiveInfinity(lowest)) lowest = b.transform.position.Y;
        if (lowest > GroundHeight + ContactSkin) return false;
        if (lowest < GroundHeight)
        {
            b.transform.position += new Vector3(0f, GroundHeight - lowest, 0f);
            RefreshBodyShapes(b);
        }
        Respond(b, Vector3.UnitY, dt);
        return true;
    }

    /// <summary>Stops the motion into a surface (bouncing fast impacts), and lets sliding and spinning die out.</summary>
    private static void Respond(Rigidbody b, Vector3 normal, float dt)
    {
        var v = b.RawVelocity;
        float into = Vector3.Dot(v, normal);
        if (into < 0f)
        {
            float bounce = -into > MinimumBounceSpeed ? Math.Clamp(b.bounciness, 0f, 1f) : 0f;
            v -= normal * into * (1f + bounce);
        }
        var along = v - normal * Vector3.Dot(v, normal);
        float keep = MathF.Max(0f, 1f - MathF.Max(0f, b.friction) * dt);
        v = v - along + along * keep;
        b.RawVelocity = v;
        b.RawAngularVelocity *= keep;
    }

    private void BuildGrid()
    {
        _grid.Clear();
        for (int i = 0; i < _colliders.Count; i++) _grid.Insert(i, _colliders[i].cachedBounds);
    }

    private void ResolveStaticBoxes(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.isKinematic || b.sleeping || !b.isActiveAndEnabled || b.colliders.Count == 0) continue;
            for (int k = 0; k < b.colliders.Count; k++)
            {
                var own = b.colliders[k];
                if (own.isTrigger) continue;
                _grid.Cells(own.cachedBounds, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
                if (SpatialGrid.IsLarge(x0, y0, z0, x1, y1, z1))
                {
                    for (int j = 0; j < _colliders.Count; j++) PushOutOfBox(b, own, _colliders[j], dt);
                    continue;
                }
                for (int x = x0; x <= x1; x++)
                    for (int y = y0; y <= y1; y++)
                        for (int z = z0; z <= z1; z++)
                            for (int e = _grid.Head(x, y, z); e >= 0; e = _grid.Next(e))
                                PushOutOfBox(b, own, _colliders[_grid.ColliderAt(e)], dt);
                for (int j = 0; j < _grid.large.Count; j++) PushOutOfBox(b, own, _colliders[_grid.large[j]], dt);
            }
            var v = b.RawVelocity;
            var w = b.RawAngularVelocity;
            bool resting = v.LengthSquared() < b.sleepThreshold && w.LengthSquared() < b.sleepThreshold;
            if (resting && b.touchedSurface)
            {
                if (++b.restSteps >= Rigidbody.StepsToSleep) b.Sleep();
            }
            else b.restSteps = 0;
        }
    }

    private void PushOutOfBox(Rigidbody b, Collider own, Collider box, float dt)
    {
        if (box is not BoxCollider || box.isTrigger || box.body != null || !LayersCollide(own, box)) return;
        if (!own.cachedBounds.Intersects(box.cachedBounds)) return;
        ref readonly var s = ref box.shape;
        var inv = Quaternion.Conjugate(s.rotation);
        var ext = own.cachedBounds.extents;
        var d = Vector3.Transform(own.cachedBounds.center - s.center, inv);
        var bodyHalf = WorldShape.RotatedExtents(inv, ext);
        var overlap = bodyHalf + s.halfExtents - Vector3.Abs(d);
        if (overlap.X <= 0f || overlap.Y <= 0f || overlap.Z <= 0f) return;
        Vector3 localNormal;
        float depth;
        if (overlap.X <= overlap.Y && overlap.X <= overlap.Z) { localNormal = new Vector3(MathF.Sign(d.X) == 0 ? 1 : MathF.Sign(d.X), 0, 0); depth = overlap.X; }
        else if (overlap.Y <= overlap.Z) { localNormal = new Vector3(0, MathF.Sign(d.Y) == 0 ? 1 : MathF.Sign(d.Y), 0); depth = overlap.Y; }
        else { localNormal = new Vector3(0, 0, MathF.Sign(d.Z) == 0 ? 1 : MathF.Sign(d.Z)); depth = overlap.Z; }
        var normal = Vector3.Transform(localNormal, s.rotation);
        b.transform.position += normal * depth;
        RefreshBodyShapes(b);
        Respond(b, normal, dt);
        b.touchedSurface = true;
    }

    // ----- pairs -----

    private static bool Interesting(Collider c) => c.isTrigger || (c.body != null && !c.body.isKinematic);

    private void FindPairs()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Interesting(c)) continue;
            ref readonly var bounds = ref c.cachedBounds;
            var reach = bounds.Expanded(ContactSkin);
            _grid.Cells(reach, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
            if (SpatialGrid.IsLarge(x0, y0, z0, x1, y1, z1))
            {
                for (int j = 0; j < _colliders.Count; j++) Consider(c, _colliders[j]);
                continue;
            }
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    for (int z = z0; z <= z1; z++)
                        for (int e = _grid.Head(x, y, z); e >= 0; e = _grid.Next(e))
                        {
                            var other = _colliders[_grid.ColliderAt(e)];
                            if (!reach.Intersects(other.cachedBounds)) continue;
                            // Two boxes can share several cells: count the pair only in the cell holding
                            // the lowest corner of their common part.
                            var corner = Vector3.Max(reach.min, other.cachedBounds.min);
                            _grid.CellOf(corner, out int cx, out int cy, out int cz);
                            if (cx != x || cy != y || cz != z)
                            {
                                if (cx >= x0 && cx <= x1 && cy >= y0 && cy <= y1 && cz >= z0 && cz <= z1) continue;
                            }
                            Consider(c, other);
                        }
            for (int j = 0; j < _grid.large.Count; j++) Consider(c, _colliders[_grid.large[j]]);
        }
    }

    private void Consider(Collider self, Collider other)
    {
        if (other == self) return;
        // When both would look for the pair, the lower serial does.
        if (other.serial < self.serial && Interesting(other)) return;
        if (other.gameObject == self.gameObject) return;
        if (self.body != null && self.body == other.body) return;
        bool trigger = self.isTrigger || other.isTrigger;
        if (!trigger && !((self.body != null && !self.body.isKinematic) || (other.body != null && !other.body.isKinematic))) return;
        if (!LayersCollide(self, other)) return;
        float skin = trigger ? 0f : ContactSkin;
        if (!self.cachedBounds.Expanded(skin).Intersects(other.cachedBounds)) return;
        if (!ShapeOverlap.Overlaps(self.shape, other.shape, skin)) return;
        var a = self.serial < other.serial ? self : other;
        var b = a == self ? other : self;
        long key = ((long)a.serial << 32) | (uint)b.serial;
        if (_contactIndex.TryGetValue(key, out int idx))
        {
            var ct = _contacts[idx];
            ct.stamp = _step;
            _contacts[idx] = ct;
            return;
        }
        _contactIndex[key] = _contacts.Count;
        _contacts.Add(new Contact { a = a, b = b, key = key, trigger = trigger, stamp = _step, isNew = true });
    }

    private void Dispatch()
    {
        _dispatching = true;
        try
        {
            int n = _contacts.Count;
            for (int i = 0; i < n; i++)
            {
                var ct = _contacts[i];
                if (ct.dead) continue;
                if (ct.stamp != _step)
                {
                    Retire(i);
                    if (!ct.isNew) Send(ct, ContactEvent.Exit);
                }
                else if (ct.isNew)
                {
                    ct.isNew = false;
                    _contacts[i] = ct;
                    Send(ct, ContactEvent.Enter);
                }
                else if (ct.trigger) Send(ct, ContactEvent.Stay);
            }
        }
        finally
        {
            _dispatching = false;
            CompactContacts();
        }
    }

    private void Retire(int i)
    {
        var ct = _contacts[i];
        ct.dead = true;
        _contacts[i] = ct;
        _contactIndex.Remove(ct.key);
        _contactsDirty = true;
    }

    private void EndContactsOf(Collider c)
    {
        for (int i = 0; i < _contacts.Count; i++)
        {
            var ct = _contacts[i];
            if (ct.dead || (ct.a != c && ct.b != c)) continue;
            Retire(i);
            if (!ct.isNew) Send(ct, ContactEvent.Exit);
        }
        if (!_dispatching) CompactContacts();
    }

    private void CompactContacts()
    {
        if (!_contactsDirty) return;
        _contactsDirty = false;
        int w = 0;
        for (int r = 0; r < _contacts.Count; r++)
        {
            var ct = _contacts[r];
            if (ct.dead) continue;
            if (w != r) { _contacts[w] = ct; _contactIndex[ct.key] = w; }
            w++;
        }
        _contacts.RemoveRange(w, _contacts.Count - w);
    }

    private enum ContactEvent { Enter, Stay, Exit }

    private void Send(in Contact ct, ContactEvent what)
    {
        if (ct.trigger)
        {
            DeliverTrigger(ct.a, ct.b, what);
            DeliverTrigger(ct.b, ct.a, what);
        }
        else
        {
            DeliverCollision(ct.a, ct.b, what);
            DeliverCollision(ct.b, ct.a, what);
        }
    }

    private void DeliverTrigger(Collider self, Collider other, ContactEvent what)
    {
        DeliverTriggerTo(self.gameObject, other, what);
        var body = self.body;
        if (body != null && body.gameObject != self.gameObject) DeliverTriggerTo(body.gameObject, other, what);
    }

    private void DeliverTriggerTo(SceneObject obj, Collider other, ContactEvent what)
    {
        if (!obj.IsAlive || !obj.activeInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            try
            {
                if (what == ContactEvent.Enter) c.OnTriggerEnter(other);
                else if (what == ContactEvent.Stay) c.OnTriggerStay(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception e) when (!World.Options.ThrowOnComponentException)
            {
                World.Log.Error($"OnTrigger{what} of {c.GetType().Name} on '{obj.name}' failed: {e}");
            }
        }
    }

    private void DeliverCollision(Collider self, Collider other, ContactEvent what)
    {
        var obj = self.body != null ? self.body.gameObject : self.gameObject;
        if (!obj.IsAlive || !obj.activeInHierarchy) return;
        var collision = new Collision(other, self);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            try
            {
                if (what == ContactEvent.Enter) c.OnCollisionEnter(collision);
                else if (what == ContactEvent.Exit) c.OnCollisionExit(collision);
            }
            catch (Exception e) when (!World.Options.ThrowOnComponentException)
            {
                World.Log.Error($"OnCollision{what} of {c.GetType().Name} on '{obj.name}' failed: {e}");
            }
        }
    }

    // ----- queries -----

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
            RefreshShape(c, c.transform.Version);
            if (!c.cachedBounds.Intersects(probe)) continue;
            if (!ShapeOverlap.OverlapsSphere(c.shape, center, radius)) continue;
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

    public override void Shutdown()
    {
        _colliders.Clear();
        _bodies.Clear();
        _contacts.Clear();
        _contactIndex.Clear();
    }
}
