using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Physics;

/// <summary>
/// Base of the box, sphere and capsule volumes. Triggers report contacts without pushing. A collider
/// takes part in physics while it is enabled and its object is active; disabling, deactivating or
/// destroying it ends its contacts with exit events. Subclasses that override OnEnable or OnDisable
/// must call the base.
/// </summary>
public abstract class Collider : Component, ITransformWatcher
{
    private bool _isTrigger;

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            system?.MarkChanged(this);
        }
    }

    internal PhysicsSystem? system;
    /// <summary>Never reused, so contact keys stay unique for the world's lifetime.</summary>
    internal int serial;
    internal int index = -1;
    internal WorldShape shape;
    internal Bounds cachedBounds;
    internal int shapeVersion = int.MinValue;
    internal Rigidbody? body;
    /// <summary>The body whose <see cref="Rigidbody.colliders"/> list holds this registered collider.</summary>
    internal Rigidbody? listedOn;
    /// <summary>Kept in the grid of still volumes, which is only rebuilt when one of them changes.</summary>
    internal bool inStaticGrid;
    /// <summary>Fixed steps since the volume last moved or changed.</summary>
    internal int quietSteps;
    /// <summary>The <see cref="Transform.HierarchyVersion"/> at which <see cref="body"/> was looked up, or −1.</summary>
    internal int bodyStamp = -1;
    internal ContactHooks hooks;
    /// <summary>The object and transform, kept from registration so the step reads them without a lookup.</summary>
    internal SceneObject? owner;
    internal Transform? ownTransform;
    // The trigger flag and layer the contacts were last searched with: changing either wakes a resting volume.
    internal bool searchedAsTrigger;
    internal int searchedLayer;
    /// <summary>On the system's list of colliders to look at again in the next step (see <see cref="PhysicsSystem.MarkChanged"/>).</summary>
    internal bool queued;
    /// <summary>Looked at every step: not yet settled (still for <see cref="PhysicsSystem.QuietStepsForStatic"/> steps) or on a body the physics moves.</summary>
    internal bool awake;
    /// <summary>The step in which the collider was last looked at, so it is looked at once per step.</summary>
    internal int visitStep;
    ITransformWatcher? ITransformWatcher.NextWatcher { get; set; }

    void ITransformWatcher.TransformChanged() => system?.MarkChanged(this);

    /// <summary>Sets one of a subclass's shape settings; a new value has the cached volume rebuilt in the next step.</summary>
    private protected void SetShape<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        system?.MarkChanged(this);
    }

    /// <summary>The body this collider moves with: one on its object or on an ancestor.</summary>
    public Rigidbody? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody>();

    /// <summary>The world-space box around the volume.</summary>
    public Bounds bounds
    {
        get
        {
            BuildShape(out var s);
            return s.ComputeBounds();
        }
    }

    /// <summary>The point of the volume nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        BuildShape(out var s);
        if (s.kind == ShapeKind.Box) return ShapeOverlap.ClosestPointOnBox(s, point);
        var onAxis = ShapeOverlap.ClosestPointOnSegment(s.p0, s.p1, point);
        var d = point - onAxis;
        float len = d.Length();
        return len <= s.radius ? point : onAxis + d / len * s.radius;
    }

    protected internal override void OnEnable()
    {
        system = world.GetSystem<PhysicsSystem>();
        system.Register(this);
    }

    protected internal override void OnDisable() => system?.Unregister(this);

    /// <summary>The volume in world space from the current transform and settings.</summary>
    internal abstract void BuildShape(out WorldShape shape);

    /// <summary>Whether a field that shapes the volume changed since the last call, so the cached shape must refresh.</summary>
    internal abstract bool SettingsChanged();

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
