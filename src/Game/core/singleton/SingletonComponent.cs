using Cellblock.Engine.Core;

namespace MossikGame.Singleton;

/// <summary>
/// Base of the game's managers: <see cref="Instance"/> is "the one" manager of its type in the current
/// world, found in the loaded scenes or created. A second instance removes itself when it is created.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>, new()
{
    private sealed class Slot { public T? instance; }

    /// <summary>Detach from the parent and survive scene loads (scene data).</summary>
    public bool dontDestroyOnLoad;

    /// <summary>The cached instance of the current world, or null.</summary>
    protected static T? instance
    {
        get => World.Current.State<Slot>().instance;
        set => World.Current.State<Slot>().instance = value;
    }

    public static T Instance
    {
        get
        {
            var slot = World.Current.State<Slot>();
            var cached = slot.instance;
            if (cached != null && cached.IsAlive) return cached;
            cached = World.Current.FindObjectOfType<T>();
            slot.instance = cached;
            if (cached != null) return cached;
            var obj = new SceneObject(World.Current, typeof(T).FullName ?? typeof(T).Name);
            var created = obj.AddComponent<T>();
            // The new component's own Awake may already have cached it; either way it is the one.
            slot.instance = created.IsAlive ? created : slot.instance;
            return slot.instance ?? created;
        }
    }

    /// <summary>True when an instance exists without creating one.</summary>
    public static bool HasInstance
    {
        get
        {
            var w = World.CurrentOrNull;
            if (w == null) return false;
            var c = w.State<Slot>().instance;
            return (c != null && c.IsAlive) || w.FindObjectOfType<T>() != null;
        }
    }

    protected sealed override void Awake()
    {
        if (!ReferenceEquals(Instance, this))
        {
            Destroy(this);
            return;
        }
        if (dontDestroyOnLoad)
        {
            transform.SetParent(null, true);
            DontDestroyOnLoad(gameObject);
        }
        ChildAwake();
    }

    /// <summary>Creation-time set-up of the derived manager (in place of its own Awake).</summary>
    public virtual void ChildAwake() { }
}

/// <summary>A second singleton base whose instance is the first one created.</summary>
public abstract class SerializedSingletonComponent<T> : Component where T : SerializedSingletonComponent<T>
{
    private sealed class Slot { public T? instance; }

    public bool dontDestroyOnLoad;

    public static T? Instance
    {
        get
        {
            var c = World.Current.State<Slot>().instance;
            return c != null && c.IsAlive ? c : null;
        }
        private set => World.Current.State<Slot>().instance = value;
    }

    protected sealed override void Awake()
    {
        if (Instance != null)
        {
            Destroy(this);
            return;
        }
        Instance = (T)this;
        if (dontDestroyOnLoad)
        {
            transform.SetParent(null, true);
            DontDestroyOnLoad(gameObject);
        }
        ChildAwake();
    }

    public virtual void ChildAwake() { }
}
