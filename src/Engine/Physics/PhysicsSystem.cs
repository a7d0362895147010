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
    // Volumes that stay put (walls, tables, zones) sit in a grid rebuilt only when one of them changes
    // (one that comes to rest is added to it); everything that moves is put into a second grid every step.
    private readonly SpatialGrid _staticGrid = new();
    private readonly SpatialGrid _dynamicGrid = new();
    // The colliders outside the still grid this step, in registration order: the ones that search.
    private readonly List<Collider> _moving = new();
    private bool _staticDirty = true;
    private bool _promotable;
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
        if (c.inStaticGrid) { c.inStaticGrid = false; _staticDirty = true; }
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

    private void RefreshColliders()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].colliders.Clear();
        _moving.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var t = c.ownTransform!;
            int version = t.Version;
            if (c.bodyStamp != t.HierarchyVersion)
            {
                c.body = c.gameObject.GetComponentInParent<Rigidbody>();
                if (c.body != null && c.body.index < 0) c.body = null;
                c.bodyStamp = t.HierarchyVersion;
            }
            bool changed = RefreshShape(c, version) | RefreshSearchFlags(c);
            if (changed || Moves(c.body))
            {
                c.quietSteps = 0;
                if (c.inStaticGrid) _staticDirty = true;
            }
            else if (c.quietSteps < QuietStepsForStatic)
            {
                if (++c.quietSteps == QuietStepsForStatic) _promotable = true;
            }
            if (c.body != null) c.body.colliders.Add(c);
            if (!c.inStaticGrid) _moving.Add(c);
        }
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
        bool rebuild = _staticDirty;
        bool promote = rebuild || _promotable;
        if (rebuild) _staticGrid.Clear();
        _dynamicGrid.Clear();
        if (promote)
        {
            _moving.Clear();
            for (int i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                bool still = !Moves(c.body) && c.quietSteps >= QuietStepsForStatic;
                if (still && (rebuild || !c.inStaticGrid)) _staticGrid.Insert(c, c.cachedBounds, 1 << (c.searchedLayer & 31));
                if (rebuild || still) c.inStaticGrid = still;
                if (!c.inStaticGrid) _moving.Add(c);
            }
        }
        for (int i = 0; i < _moving.Count; i++)
        {
            var c = _moving[i];
            _dynamicGrid.Insert(c, c.cachedBounds, 1 << (c.searchedLayer & 31));
        }
        _staticDirty = _promotable = false;
    }

    public override void Shutdown()
    {
        _colliders.Clear();
        _moving.Clear();
        _bodies.Clear();
        _contacts.Clear();
        _contactIndex.Clear();
    }
}
