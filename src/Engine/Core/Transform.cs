using System.Numerics;

namespace Cellblock.Engine.Core;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent, with
/// cached world values. Children are kept in sibling order.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    // World values, recomputed lazily after a change up the hierarchy.
    private bool _worldDirty = true;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    internal Transform(SceneObject owner) => gameObject = owner;

    public SceneObject gameObject { get; }
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public Transform? parent => _parent;
    public int childCount => _children.Count;
    public IReadOnlyList<Transform> Children => _children;
    public Transform root => _parent == null ? this : _parent.root;

    /// <summary>
    /// Grows on every change of this transform's world placement (its own or one up the parent chain); renderers
    /// use it to skip work. It is the sum of the changes counted on this transform and on each parent up the
    /// chain, so a parent's move reaches every descendant's version without walking to them.
    /// </summary>
    public int Version => _parent == null ? _ownVersion : _ownVersion + _parent.Version;

    /// <summary>This transform's share of <see cref="Version"/>: its own changes (set on a new parent so the sum keeps growing).</summary>
    private int _ownVersion;

    // Short cuts for the walk that marks the children moved (see MarkDirty):
    // _childrenDirty: every child's world values are already marked stale, and so (a stale transform's children are
    //   always stale too) is everything below; cleared when a child's world values are worked out again or a child
    //   joins. While it holds, and no child has a watcher, the walk would change nothing.
    // _childWatched: some child may have a watcher; set when a child gains one or a watched child joins, never
    //   cleared (it only keeps the walk going).
    private bool _childrenDirty, _childWatched;

    /// <summary>Incremented whenever this transform or one of its ancestors changes parent; what is cached about the chain of parents stays valid until it does.</summary>
    internal int HierarchyVersion { get; private set; }

    public Transform GetChild(int index) => _children[index];

    // Told of every bump of Version or HierarchyVersion and of layer changes (the physics volumes on this object).
    private ITransformWatcher? _watchers;

    internal void AddWatcher(ITransformWatcher w)
    {
        if (_parent != null) _parent._childWatched = true;
        w.NextWatcher = _watchers;
        _watchers = w;
    }

    internal void RemoveWatcher(ITransformWatcher w)
    {
        if (_watchers == w) { _watchers = w.NextWatcher; w.NextWatcher = null; return; }
        for (var p = _watchers; p != null; p = p.NextWatcher)
            if (p.NextWatcher == w) { p.NextWatcher = w.NextWatcher; w.NextWatcher = null; return; }
    }

    internal void NotifyWatchers()
    {
        for (var w = _watchers; w != null; w = w.NextWatcher) w.TransformChanged();
    }

    /// <summary>The layout pass that last read this transform, told when something it read changes.</summary>
    internal LayoutMark? layoutMark;
    /// <summary>Whether that pass reads the local position and scale (x and y), not only the children and flags.</summary>
    internal bool layoutReadsPlacement;

    internal void MarkLayout()
    {
        if (layoutMark != null) layoutMark.Dirty = true;
    }

    internal void MarkLayoutWithParent()
    {
        if (layoutMark != null) layoutMark.Dirty = true;
        if (_parent?.layoutMark != null) _parent.layoutMark.Dirty = true;
    }

    private void PositionChanging(Vector3 local)
    {
        if (layoutMark != null && layoutReadsPlacement && (local.X != _localPosition.X || local.Y != _localPosition.Y)) layoutMark.Dirty = true;
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { PositionChanging(value); _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (layoutMark != null && layoutReadsPlacement && (value.X != _localScale.X || value.Y != _localScale.Y)) layoutMark.Dirty = true;
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => VectorMath.ToEuler(_localRotation);
        set => localRotation = VectorMath.Euler(value);
    }

    public Vector3 position
    {
        get { UpdateWorld(); return _worldPosition; }
        set
        {
            var local = _parent == null ? value : _parent.InverseTransformPoint(value);
            PositionChanging(local);
            _localPosition = local;
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { UpdateWorld(); return _worldRotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            _localRotation = _parent == null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * q);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => VectorMath.ToEuler(rotation);
        set => rotation = VectorMath.Euler(value);
    }

    /// <summary>World scale as the product of the local scales up the hierarchy (ignores skew).</summary>
    public Vector3 lossyScale { get { UpdateWorld(); return _lossyScale; } }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    public void SetLocalPositionAndRotation(Vector3 local, Quaternion localRot)
    {
        PositionChanging(local);
        _localPosition = local;
        _localRotation = Quaternion.Normalize(localRot);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        UpdateWorld();
        return _worldPosition + Vector3.Transform(local * _lossyScale, _worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        UpdateWorld();
        var local = Vector3.Transform(world - _worldPosition, Quaternion.Inverse(_worldRotation));
        return SafeDivide(local, _lossyScale);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    /// <summary>World matrix (row-vector convention of System.Numerics): scale, then rotate, then translate.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return Matrix4x4.CreateScale(_lossyScale) * Matrix4x4.CreateFromQuaternion(_worldRotation) * Matrix4x4.CreateTranslation(_worldPosition);
        }
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = VectorMath.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = VectorMath.Euler(eulerDegrees);
        if (worldSpace) rotation = q * rotation;
        else localRotation = _localRotation * q;
    }

    public void Translate(Vector3 delta, bool worldSpace = true)
    {
        if (worldSpace) position += delta;
        else position += TransformDirection(delta);
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world placement is kept, else the local one.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant.");

        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        var oldParent = _parent;
        MarkLayoutWithParent();
        if (oldParent != null) oldParent._children.Remove(this);
        else gameObject.scene?.RemoveRoot(gameObject);

        // The version goes on growing from where it stood, whatever the new parent's count.
        int version = Version;
        _parent = newParent;
        _ownVersion = version - (newParent?.Version ?? 0);
        if (newParent != null)
        {
            newParent._children.Add(this);
            newParent._childrenDirty = false;
            if (_watchers != null) newParent._childWatched = true;
            gameObject.MoveToScene(newParent.gameObject.scene);
        }
        else
        {
            gameObject.scene?.AddRoot(gameObject);
        }

        if (worldPositionStays)
        {
            if (newParent == null) { _localPosition = wp; _localRotation = wr; _localScale = ws; }
            else
            {
                _localPosition = newParent.InverseTransformPoint(wp);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
                _localScale = SafeDivide(ws, newParent.lossyScale);
            }
        }
        newParent?.MarkLayout();
        MarkDirty();
        MarkHierarchyChanged();
        gameObject.OnParentChanged();
    }

    public int GetSiblingIndex()
    {
        if (_parent != null) return _parent._children.IndexOf(this);
        return gameObject.scene?.IndexOfRoot(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { gameObject.scene?.SetRootIndex(gameObject, index); return; }
        _parent.MarkLayout();
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a direct child by name, or a descendant by a slash-separated path.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current!._children)
                if (c.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    internal void DetachChildForDestroy(Transform child)
    {
        MarkLayout();
        _children.Remove(child);
    }

    private void MarkDirty()
    {
        _ownVersion++;
        if (_watchers != null) NotifyWatchers();
        if (_worldDirty && _children.Count == 0) return;
        _worldDirty = true;
        MarkChildrenDirty();
    }

    private void MarkChildrenDirty()
    {
        // Every child stale already and none watched: each would only find itself stale and stop.
        if (_childrenDirty && !_childWatched) return;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
        _childrenDirty = true;
    }

    private void MarkHierarchyChanged()
    {
        HierarchyVersion++;
        if (_watchers != null) NotifyWatchers();
        for (int i = 0; i < _children.Count; i++) _children[i].MarkHierarchyChanged();
    }

    private void MarkDirtyFromParent()
    {
        if (_watchers != null) NotifyWatchers();
        if (_worldDirty) return; // descendants are already dirty
        _worldDirty = true;
        MarkChildrenDirty();
    }

    private void UpdateWorld()
    {
        if (!_worldDirty) return;
        if (_parent == null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _parent.UpdateWorld();
            _worldPosition = _parent._worldPosition + Vector3.Transform(_localPosition * _parent._lossyScale, _parent._worldRotation);
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _lossyScale = _parent._lossyScale * _localScale;
            _parent._childrenDirty = false;
        }
        _worldDirty = false;
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);

    public override string ToString() => $"Transform({name})";
}
