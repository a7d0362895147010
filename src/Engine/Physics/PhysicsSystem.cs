using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Physics;

/// <summary>
/// The world's physics volumes and bodies. Every fixed step it moves the bodies, finds the overlapping
/// pairs through a uniform grid and raises enter, stay and exit on the components of both objects.
/// A contact needs at least one trigger (trigger events) or a moving body (collision enter and exit).
/// </summary>
public sealed partial class PhysicsSystem : WorldSystem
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
    /// <summary>
    /// Steps a volume must stay still before it joins the grid of still volumes. A volume on a body the
    /// physics moves never joins it; one on a kinematic body (moved only by its scripts) does.
    /// </summary>
    public const int QuietStepsForStatic = 25;
    // Volumes that stay put (walls, tables, zones, sleeping bodies) sit in a grid rebuilt only when one of them
    // changes (one that comes to rest is added to it); everything that moves is put into a second grid every step.
    // The cell tables start small, so the cells a search reads stay in the cache; they grow with what they hold.
    private readonly SpatialGrid _staticGrid = new(1024);
    private readonly SpatialGrid _dynamicGrid = new(256);
    // The awake colliders (see Collider.awake), in the order of _colliders: outside the still grid once the grids
    // are built, and the ones that search. A settled collider (still for QuietStepsForStatic steps, on no body the
    // physics moves) leaves this list and is looked at again only when it is told of a change (_changed).
    private readonly List<Collider> _moving = new();
    private bool _movingUnsorted;
    // Colliders told of a change since the last step: their transform's world placement or parent chain, their
    // object's layer, their shape settings or trigger flag, their body's kinematic flag, or which body they have.
    // These are all the inputs of a collider's refresh, so a settled collider not on this list has nothing to do.
    private readonly List<Collider> _changed = new();
    // Colliders that settled this step and join the still grid when it is built.
    private readonly List<Collider> _settling = new();
    private bool _staticDirty = true;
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
        get => _dynamicGrid.cellSize;
        set
        {
            if (value <= 0f) return;
            _dynamicGrid.cellSize = _staticGrid.cellSize = value;
            _staticDirty = true;
        }
    }

    public int ColliderCount => _colliders.Count;
    public int ContactCount => _contacts.Count;

    // ----- registration -----

    internal void Register(Collider c)
    {
        if (c.index >= 0) return;
        if (c.serial == 0) c.serial = ++_nextSerial;
        c.index = _colliders.Count;
        c.owner = c.gameObject;
        c.ownTransform = c.owner.transform;
        c.shapeVersion = int.MinValue;
        c.bodyStamp = -1;
        c.inStaticGrid = false;
        c.quietSteps = 0;
        _colliders.Add(c);
        // Room for every collider at once (a body registering asks all of them to look again).
        _staticGrid.Reserve(_colliders.Count);
        _dynamicGrid.Reserve(_colliders.Count);
        _changed.EnsureCapacity(_colliders.Count);
        _moving.EnsureCapacity(_colliders.Count);
        c.ownTransform.AddWatcher(c);
        MarkChanged(c);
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
        if (moved != c) Reordered(moved);
        if (c.awake) { c.awake = false; _moving.Remove(c); }
        c.ownTransform!.RemoveWatcher(c);
        if (c.inStaticGrid) { c.inStaticGrid = false; _staticDirty = true; }
        // The body is kept: the events under way (this may run inside one) still reach the body's object.
        if (c.listedOn != null) { c.listedOn.colliders.Remove(c); c.listedOn = null; }
        EndContactsOf(c);
        if (c is BoxCollider && !c.isTrigger && c.body == null) WakeAllBodies();
    }

    /// <summary>A collider's place in the collider order changed: the ordered lists it is on are put right.</summary>
    private void Reordered(Collider c)
    {
        if (c.awake) _movingUnsorted = true;
        if (c.listedOn != null)
        {
            c.listedOn.colliders.Remove(c);
            InsertInOrder(c.listedOn.colliders, c);
        }
    }

    private static void InsertInOrder(List<Collider> list, Collider c)
    {
        int at = list.Count;
        while (at > 0 && list[at - 1].index > c.index) at--;
        list.Insert(at, c);
    }

    private static void SortByIndex(List<Collider> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].index > x.index) { list[j + 1] = list[j]; j--; }
            list[j + 1] = x;
        }
    }

    /// <summary>The collider is looked at in the next step (see <see cref="_changed"/>).</summary>
    internal void MarkChanged(Collider c)
    {
        if (_dispatching) BeforeLiveChange();
        if (c.index < 0 || c.queued) return;
        c.queued = true;
        _changed.Add(c);
    }

    /// <summary>
    /// The body's kinematic flag changed or it woke: its colliders may start or stop moving with it, and search
    /// again either way (as on a body that changes, see <see cref="Visit"/>).
    /// </summary>
    internal void BodyChanged(Rigidbody b)
    {
        var list = b.colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.quietSteps = 0;
            if (c.inStaticGrid) _staticDirty = true;
            MarkChanged(c);
        }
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

    /// <summary>Every collider looks for its body again in the next step.</summary>
    private void ForgetBodies()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].bodyStamp = -1;
            MarkChanged(_colliders[i]);
        }
    }

    private void WakeAllBodies()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].WakeUp();
    }

    // ----- layers -----

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        BeforeLiveChange();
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
            // Two resting volumes on these layers may touch already.
            WakeResting();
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
        BuildGrids();
        ResolveStaticBoxes(dt);
        FindPairs();
        Dispatch();
    }

    private static bool Moves(Rigidbody? body) => body != null && !body.isKinematic;

    /// <summary>On a body the physics moves that is awake: such a volume never comes to rest.</summary>
    private static bool MovingNow(Rigidbody? body) => Moves(body) && !body!.sleeping;

    /// <summary>
    /// Test hook: look at every collider each step, as if each had been told of a change. A collider with nothing
    /// new behaves the same whether looked at or not, so a world run this way must raise the same events.
    /// </summary>
    internal bool visitEveryCollider;

    /// <summary>
    /// Brings the cached volumes, bodies and rest counts up to date: the colliders told of a change and the
    /// awake ones are looked at; a settled collider keeps what it has.
    /// </summary>
    private void RefreshColliders()
    {
        if (visitEveryCollider)
            for (int i = 0; i < _colliders.Count; i++) MarkChanged(_colliders[i]);
        for (int i = 0; i < _changed.Count; i++)
        {
            var c = _changed[i];
            c.queued = false;
            if (c.index < 0 || c.visitStep == _step) continue;
            Visit(c);
            if (c.awake) continue;
            if (!Settled(c))
            {
                c.awake = true;
                _moving.Add(c);
                _movingUnsorted = true;
            }
            else if (!c.inStaticGrid) _settling.Add(c);
        }
        _changed.Clear();
        int kept = 0;
        for (int i = 0; i < _moving.Count; i++)
        {
            var c = _moving[i];
            if (c.visitStep != _step) Visit(c);
            if (Settled(c))
            {
                c.awake = false;
                if (!c.inStaticGrid) _settling.Add(c);
            }
            else _moving[kept++] = c;
        }
        _moving.RemoveRange(kept, _moving.Count - kept);
        if (_movingUnsorted)
        {
            SortByIndex(_moving);
            _movingUnsorted = false;
        }
    }

    /// <summary>
    /// Still long enough to join the still grid, and on no awake body the physics moves. A sleeping body's
    /// volumes settle like any other: nothing moves them until the body wakes, which tells the physics.
    /// </summary>
    private static bool Settled(Collider c) => c.quietSteps >= QuietStepsForStatic && !MovingNow(c.body);

    private void Visit(Collider c)
    {
        c.visitStep = _step;
        var t = c.ownTransform!;
        if (c.bodyStamp != t.HierarchyVersion && FindBody(c, t))
        {
            // Now on a body the physics moves, or no longer: the volume searches again (as one on a moving
            // body always did), so a sleeping body's contacts are only ever kept from a search made on it.
            c.quietSteps = 0;
            if (c.inStaticGrid) _staticDirty = true;
        }
        bool changed = RefreshShape(c, t.Version) | RefreshSearchFlags(c);
        if (changed || MovingNow(c.body))
        {
            c.quietSteps = 0;
            if (c.inStaticGrid) _staticDirty = true;
        }
        else if (c.quietSteps < QuietStepsForStatic) c.quietSteps++;
    }

    /// <summary>Looks the collider's body up again; true when it changed and either the old or the new one moves.</summary>
    private static bool FindBody(Collider c, Transform t)
    {
        var body = c.owner!.GetComponentInParent<Rigidbody>();
        if (body != null && body.index < 0) body = null;
        c.bodyStamp = t.HierarchyVersion;
        bool flip = body != c.body && (Moves(body) || Moves(c.body));
        c.body = body;
        FileBody(c, body);
        return flip;
    }

    private static void FileBody(Collider c, Rigidbody? body)
    {
        if (body == c.listedOn) return;
        c.listedOn?.colliders.Remove(c);
        c.listedOn = body;
        if (body != null) InsertInOrder(body.colliders, c);
    }

    /// <summary>Rebuilds the cached volume if the transform or the settings changed; true when it did.</summary>
    private static bool RefreshShape(Collider c, int version)
    {
        if (!c.SettingsChanged() && c.shapeVersion == version) return false;
        c.BuildShape(out c.shape);
        c.cachedBounds = c.shape.ComputeBounds();
        c.shapeVersion = version;
        return true;
    }

    /// <summary>
    /// Whether the trigger flag or the layer changed since the last step. A resting volume is only found by
    /// what moves, so a change that can start a contact between two resting volumes counts as a move.
    /// </summary>
    private static bool RefreshSearchFlags(Collider c)
    {
        int layer = c.owner!.layer;
        if (c.searchedAsTrigger == c.isTrigger && c.searchedLayer == layer) return false;
        c.searchedAsTrigger = c.isTrigger;
        c.searchedLayer = layer;
        return true;
    }

    /// <summary>Every resting volume searches again for a while, as after a move.</summary>
    private void WakeResting()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.quietSteps = 0;
            if (c.inStaticGrid) _staticDirty = true;
            MarkChanged(c);
        }
    }

    private static void RefreshBodyShapes(Rigidbody b)
    {
        var list = b.colliders;
        for (int i = 0; i < list.Count; i++) RefreshShape(list[i], list[i].transform.Version);
    }

    private void BuildGrids()
    {
        // A still volume that moves empties the grid of still volumes; one that comes to rest is only added.
        if (_staticDirty)
        {
            _staticGrid.Clear();
            _moving.Clear();
            for (int i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                bool still = Settled(c);
                if (still) _staticGrid.Insert(c, c.cachedBounds, 1 << (c.searchedLayer & 31));
                c.inStaticGrid = still;
                c.awake = !still;
                if (!still) _moving.Add(c);
            }
        }
        else if (_settling.Count > 0)
        {
            SortByIndex(_settling);
            for (int i = 0; i < _settling.Count; i++)
            {
                var c = _settling[i];
                if (c.index < 0) continue;
                _staticGrid.Insert(c, c.cachedBounds, 1 << (c.searchedLayer & 31));
                c.inStaticGrid = true;
            }
        }
        _settling.Clear();
        _dynamicGrid.Clear();
        for (int i = 0; i < _moving.Count; i++)
        {
            var c = _moving[i];
            _dynamicGrid.Insert(c, c.cachedBounds, 1 << (c.searchedLayer & 31));
        }
        _staticDirty = false;
    }

    public override void Shutdown()
    {
        _colliders.Clear();
        _moving.Clear();
        _changed.Clear();
        _settling.Clear();
        _bodies.Clear();
        _contacts.Clear();
        _contactIndex.Clear();
    }
}
