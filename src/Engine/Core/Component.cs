using System.Collections;
using System.Numerics;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Time;

namespace Cellblock.Engine.Core;

/// <summary>
/// Base of every behaviour attached to a scene object. The world calls the lifecycle hooks in this order:
/// Awake (first time the object is active), OnEnable, Start (before the first update), FixedUpdate every
/// fixed step, Update and LateUpdate every frame, OnDisable, OnDestroy; plus contact, pause, focus and quit.
/// Override only what you need: the world calls the per-frame hooks only for types that override them.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _gameObject;

    public SceneObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform transform => gameObject.transform;
    public World world => gameObject.world;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>False once this component or its object was destroyed.</summary>
    public bool IsAlive => !_destroyed && _gameObject != null && _gameObject.IsAlive;

    /// <summary>Attached to a scene object (always, once added; false only while being constructed).</summary>
    internal bool HasObject => _gameObject != null;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _gameObject?.transform.MarkLayout();
            _gameObject?.world.Lifecycle.OnEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && IsAlive && gameObject.activeInHierarchy && Awoken;

    // Lifecycle flags kept by the world.
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool _destroyed;
    internal int UpdateSlot = -1, FixedSlot = -1, LateSlot = -1;

    /// <summary>Stable save identifier, given by the save system when the component is registered.</summary>
    public string? SaveId { get; internal set; }

    internal void Attach(SceneObject owner) => _gameObject = owner;

    // Lifecycle hooks.
    /// <summary>Just added to its object, before any hook runs.</summary>
    internal virtual void OnAttached() { }
    /// <summary>Its removal from a living object was just asked for (it is no longer alive).</summary>
    internal virtual void OnRemoving() { }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    // Queries forwarded to the object.
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    // Routines and delayed calls, owned by this component: they stop when it is destroyed or its object deactivates.
    public Coroutine StartCoroutine(IEnumerator routine) => world.Routines.Start(routine, this);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) world.Routines.Stop(routine); }
    public void StopAllCoroutines() => world.Routines.StopAll(this);
    public void Invoke(Action action, float delaySeconds) => world.Routines.InvokeOwned(action, delaySeconds, this);
    /// <summary>Calls an action at the next frame, once the current call chain is over (dropped like a delayed call).</summary>
    public void InvokeNextFrame(Action action) => world.Routines.InvokeOwned(action, 0f, this, nextFrame: true);
    public void CancelInvoke() => world.Routines.CancelInvokes(this);

    // Object helpers in the usual engine vocabulary.
    public static void Destroy(SceneObject? obj, float delay = 0f) => obj?.world.Destroy(obj, delay);
    public static void Destroy(Component? component) => component?.world.Destroy(component);
    public static void DontDestroyOnLoad(SceneObject obj) => obj.world.DontDestroyOnLoad(obj);

    public static SceneObject Instantiate(Template template, Transform? parent = null) =>
        World.Current.Instantiate(template, parent);

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Current.Instantiate(template, position, rotation, parent);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.Current.FindObjectOfType<T>(includeInactive);
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.Current.FindObjectsOfType<T>(includeInactive);

    public static implicit operator bool(Component? c) => c != null && c.IsAlive;

    public override string ToString() => _gameObject == null ? GetType().Name : $"{GetType().Name}({_gameObject.name})";
}
