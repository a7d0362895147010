using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Physics;

/// <summary>Pair finding through the grid and the enter, stay and exit events of contacts.</summary>
public sealed partial class PhysicsSystem
{
    private static bool Interesting(Collider c) => c.isTrigger || Moves(c.body);

    /// <summary>
    /// Every pair is tested by exactly one side: a collider that rests (in the static grid) searches nothing,
    /// since its contacts with other resting colliders are kept (see <see cref="KeepsStaticContact"/> and
    /// <see cref="SettleRestingContact"/>) and whatever moves near it finds it. A moving collider searches the
    /// static grid, and, when it can start a contact of its own (a trigger or a body that moves), the dynamic
    /// grid too, where of two such colliders the lower serial does the test.
    /// </summary>
    private void FindPairs()
    {
        for (int i = 0; i < _moving.Count; i++)
        {
            var c = _moving[i];
            // Without a trigger or a moving body of its own, a moving collider (a wall carried by script, a
            // kinematic body) can only touch triggers and bodies the physics moves, and only the resting ones
            // (the sleeping bodies among them) wait for it to come.
            bool interesting = Interesting(c);
            var reach = c.cachedBounds.Expanded(ContactSkin);
            _dynamicGrid.Cells(reach, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
            if (SpatialGrid.IsLarge(x0, y0, z0, x1, y1, z1))
            {
                for (int j = 0; j < _colliders.Count; j++)
                {
                    var other = _colliders[j];
                    if (interesting || (other.inStaticGrid && Interesting(other))) Consider(c, other);
                }
                continue;
            }
            // Only the layers this one meets are searched for: a grid, a cell or an entry holding none is passed over.
            int meets = _layerCollisions[c.searchedLayer & 31];
            if ((_staticGrid.layers & meets) != 0) FindPairsIn(_staticGrid, c, reach, meets, !interesting, x0, y0, z0, x1, y1, z1);
            if (interesting && (_dynamicGrid.layers & meets) != 0) FindPairsIn(_dynamicGrid, c, reach, meets, false, x0, y0, z0, x1, y1, z1);
        }
    }

    /// <summary>The pairs of <paramref name="c"/> in one grid; a <paramref name="passive"/> searcher (neither a trigger nor on a moving body) only meets those that are.</summary>
    private void FindPairsIn(SpatialGrid grid, Collider c, in Bounds reach, int meets, bool passive, int x0, int y0, int z0, int x1, int y1, int z1)
    {
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                    for (int e = grid.Head(x, y, z, meets); e >= 0; e = grid.Next(e))
                    {
                        if ((grid.LayerAt(e) & meets) == 0) continue;
                        ref readonly var otherBounds = ref grid.BoundsAt(e);
                        if (!reach.Intersects(otherBounds)) continue;
                        // Two boxes can share several cells: count the pair only in the cell holding
                        // the lowest corner of their common part.
                        var corner = Vector3.Max(reach.min, otherBounds.min);
                        grid.CellOf(corner, out int cx, out int cy, out int cz);
                        if ((cx != x || cy != y || cz != z) && cx >= x0 && cx <= x1 && cy >= y0 && cy <= y1 && cz >= z0 && cz <= z1) continue;
                        var other = grid.ColliderAt(e);
                        if (!passive || Interesting(other)) Consider(c, other);
                    }
        var large = grid.large;
        for (int j = 0; j < large.Count; j++)
            if (!passive || Interesting(large[j])) Consider(c, large[j]);
    }

    /// <summary>Tests the pair from the moving collider <paramref name="self"/> and records the contact.</summary>
    private void Consider(Collider self, Collider other)
    {
        // Two moving colliders that both search the dynamic grid would each find the pair: the lower serial tests it.
        if (!other.inStaticGrid && other.serial < self.serial && Interesting(other)) return;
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
        _restingSettled = false;
        try
        {
            int n = _contacts.Count;
            for (int i = 0; i < n; i++)
            {
                _dispatchIndex = i;
                var ct = _contacts[i];
                if (ct.dead) continue;
                if (ct.stamp != _step && GoesOn(ct))
                {
                    ct.stamp = _step;
                    _contacts[i] = ct;
                }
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

    /// <summary>
    /// A trigger contact between two colliders that have both rested since it began goes on unchanged: neither
    /// shape moved, so the overlap still holds. Only what can change without moving (trigger flags, layers)
    /// is checked again. Once either moves it leaves the static grid and the pair is tested afresh.
    /// </summary>
    private bool KeepsStaticContact(in Contact ct)
    {
        var a = ct.a;
        var b = ct.b;
        return ct.trigger && a.inStaticGrid && b.inStaticGrid && (a.isTrigger || b.isTrigger) && LayersCollide(a, b);
    }

    // During Dispatch: the contact being dispatched, and whether every later one was settled already.
    private int _dispatchIndex;
    private bool _restingSettled;

    /// <summary>
    /// A contact of a sleeping body's volume with another resting volume, neither tested this step, goes on:
    /// neither moved since the pair was last tested, when one of them still moved. What can change without a
    /// move is checked as that test would (which body a volume is on, the layers); a changed trigger flag wakes
    /// the volume. The test would have been made before any event, so this must see what was there then: a
    /// contact is settled as its turn comes, unless something it reads is about to change first
    /// (<see cref="BeforeLiveChange"/>).
    /// </summary>
    private void SettleRestingContact(int i)
    {
        var ct = _contacts[i];
        if (ct.dead || ct.stamp == _step) return;
        ct.restingBody = RestingPair(ct);
        if (ct.restingBody && KeepsRestingContact(ct)) ct.stamp = _step;
        _contacts[i] = ct;
    }

    private static bool RestingPair(in Contact ct) =>
        ct.a.inStaticGrid && ct.b.inStaticGrid && (Moves(ct.a.body) || Moves(ct.b.body));

    private bool KeepsRestingContact(in Contact ct) =>
        !(ct.a.body != null && ct.a.body == ct.b.body) && LayersCollide(ct.a, ct.b);

    /// <summary>Whether a contact no search found this step goes on (see the two rules above).</summary>
    private bool GoesOn(in Contact ct)
    {
        // Once settled ahead of a change, a resting body's contact that goes on was stamped then.
        bool resting = _restingSettled ? ct.restingBody : RestingPair(ct);
        if (resting) return !_restingSettled && KeepsRestingContact(ct);
        return KeepsStaticContact(ct);
    }

    /// <summary>
    /// A collider's layer, a body's kinematic flag or the layer matrix is about to change (or a collider was told
    /// of some change): during the events, the contacts not reached yet are settled first, with what they saw.
    /// </summary>
    internal void BeforeLiveChange()
    {
        if (!_dispatching || _restingSettled) return;
        _restingSettled = true;
        for (int i = _dispatchIndex + 1; i < _contacts.Count; i++) SettleRestingContact(i);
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

    private static int HookOf(ContactEvent what, bool trigger) => trigger
        ? what == ContactEvent.Enter ? ContactHooks.Enter : what == ContactEvent.Stay ? ContactHooks.Stay : ContactHooks.Exit
        : what == ContactEvent.Enter ? ContactHooks.CollisionEnter : what == ContactEvent.Exit ? ContactHooks.CollisionExit : 0;

    private void DeliverTrigger(Collider self, Collider other, ContactEvent what)
    {
        int hook = HookOf(what, trigger: true);
        var obj = self.gameObject;
        if ((self.hooks.Any(obj) & hook) != 0) DeliverTriggerTo(obj, ref self.hooks, hook, other, what);
        var body = self.body;
        if (body == null) return;
        var bodyObj = body.gameObject;
        if (bodyObj != obj && (body.hooks.Any(bodyObj) & hook) != 0) DeliverTriggerTo(bodyObj, ref body.hooks, hook, other, what);
    }

    /// <summary>Calls the hook on the components of <paramref name="obj"/> that override it (see <see cref="ContactHooks"/>).</summary>
    private void DeliverTriggerTo(SceneObject obj, ref ContactHooks hooks, int hook, Collider other, ContactEvent what)
    {
        if (!obj.IsAlive || !obj.activeInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((hooks.At(obj, i, c) & hook) == 0 || !c.isActiveAndEnabled) continue;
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
        int hook = HookOf(what, trigger: false);
        var obj = self.body != null ? self.body.gameObject : self.gameObject;
        ref var hooks = ref self.body != null ? ref self.body.hooks : ref self.hooks;
        if ((hooks.Any(obj) & hook) == 0 || !obj.IsAlive || !obj.activeInHierarchy) return;
        // Reused rather than made per contact change; a callback that starts another delivery (by destroying
        // a collider, say) takes a second one from the spares, so neither sees the other's change.
        var collision = _spareCollisions.Count > 0 ? _spareCollisions.Pop() : new Collision(other, self);
        collision.Set(other, self);
        try
        {
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if ((hooks.At(obj, i, c) & hook) == 0 || !c.isActiveAndEnabled) continue;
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
        finally
        {
            _spareCollisions.Push(collision);
        }
    }

    private readonly Stack<Collision> _spareCollisions = new();
}
