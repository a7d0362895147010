using System.Numerics;

namespace Cellblock.Engine.Core;

/// <summary>
/// An object in a scene: a name, tag and layer, a transform, its components and its children.
/// Created from code or from a template; destroyed at the end of the frame.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _tag = "Untagged";

    /// <summary>Creates an object at the root of the world's active scene.</summary>
    public SceneObject(string name = "SceneObject") : this(World.Current, name, null) { }

    public SceneObject(World world, string name, Transform? parent = null)
    {
        this.world = world ?? throw new InvalidOperationException("No world is current: set World.Current before creating scene objects.");
        this.name = name;
        transform = new Transform(this);
        InstanceId = world.NextInstanceId();
        scene = world.ActiveScene;
        if (parent != null) transform.SetParent(parent, false);
        else scene.AddRoot(this);
        activeInHierarchy = ComputeActiveInHierarchy();
    }

    public World world { get; }
    public string name { get; set; }
    public Transform transform { get; }
    public Scene scene { get; private set; }
    public int InstanceId { get; }
    public int layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            // Watchers hear of it before it happens, so one can still read the layer it replaces.
            transform.NotifyWatchers();
            _layer = value;
        }
    }
    private int _layer;

    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public bool CompareTag(string t) => _tag == t;

    /// <summary>False once destruction was asked for; engine queries skip such objects.</summary>
    public bool IsAlive { get; private set; } = true;
    internal bool DestroyQueued { get; set; }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Living canvas components on this object, so finding a canvas's parent canvas reads no component lists.</summary>
    internal int canvasCount;

    /// <summary>Incremented whenever a component is added or removed; what is cached about the list stays valid until it changes.</summary>
    internal int ComponentsVersion { get; private set; }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        transform.MarkLayoutWithParent();
        RefreshActiveInHierarchy();
    }

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    private bool ComputeActiveInHierarchy()
    {
        var p = transform.parent;
        return _activeSelf && (p == null || p.gameObject.activeInHierarchy);
    }

    private void RefreshActiveInHierarchy()
    {
        bool now = ComputeActiveInHierarchy();
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (now) world.Lifecycle.OnObjectActivated(this);
        else world.Lifecycle.OnObjectDeactivated(this);
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"Cannot create {type}"));
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        if (!IsAlive) throw new InvalidOperationException($"Cannot add a component to destroyed object '{name}'.");
        c.Attach(this);
        _components.Add(c);
        ComponentsVersion++;
        c.OnAttached();
        transform.MarkLayoutWithParent();
        world.Lifecycle.OnComponentAdded(c);
    }

    internal void RemoveComponent(Component c)
    {
        if (_components.Remove(c)) ComponentsVersion++;
        transform.MarkLayout();
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && _components[i].IsAlive) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && _components[i].IsAlive) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Depth first, this object first. Inactive objects are searched only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!IsAlive || (!includeInactive && !activeInHierarchy)) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!IsAlive || (!includeInactive && !activeInHierarchy)) return;
        GetComponents(results);
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Delivers a named message to every live component that receives messages. Unknown messages are ignored.</summary>
    public void SendMessage(string message, object? argument = null)
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is IMessageReceiver r && _components[i].IsAlive) r.ReceiveMessage(message, argument);
    }

    internal void MarkDestroyed()
    {
        if (!IsAlive) return;
        IsAlive = false;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.MarkDestroyed();
    }

    internal void MoveToScene(Scene target)
    {
        if (scene == target) return;
        scene = target;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.MoveToScene(target);
    }

    /// <summary>Places a root object into another scene (for survive-scene-load objects).</summary>
    internal void SetRootScene(Scene target)
    {
        if (transform.parent != null) throw new InvalidOperationException("Only root objects change scene.");
        scene.RemoveRoot(this);
        MoveToScene(target);
        target.AddRoot(this);
    }

    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var t = transform; t != null; t = t.parent) parts.Add(t.name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    public static implicit operator bool(SceneObject? o) => o != null && o.IsAlive;

    public override string ToString() => $"SceneObject({name})";

    // Convenience creators used by content and tests.
    public static SceneObject Create(string name, Transform? parent = null, Vector3? localPosition = null)
    {
        var o = new SceneObject(World.Current, name, parent);
        if (localPosition.HasValue) o.transform.localPosition = localPosition.Value;
        return o;
    }
}

/// <summary>A component that answers named messages such as "SendEvent" and "MoveTo".</summary>
public interface IMessageReceiver
{
    void ReceiveMessage(string message, object? argument);
}
