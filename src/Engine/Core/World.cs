using System.Numerics;
using Cellblock.Engine.Persistence;
using Cellblock.Engine.Platform;
using Cellblock.Engine.Time;

namespace Cellblock.Engine.Core;

/// <summary>How a world is built: its seed, services, storage and scene list.</summary>
public sealed class WorldOptions
{
    public int Seed { get; init; } = 12345;
    public PlatformServices Services { get; init; } = new();
    /// <summary>Where the key-value store and save records live; memory by default.</summary>
    public IStorage Storage { get; init; } = new MemoryStorage();
    public IReadOnlyList<SceneDefinition> Scenes { get; init; } = Array.Empty<SceneDefinition>();
    /// <summary>Runs the world as the development editor: the publisher SDK skips its outside services.</summary>
    public bool DevelopmentEditor { get; init; }
    /// <summary>Rethrow exceptions from component hooks instead of logging them (tests want to see them).</summary>
    public bool ThrowOnComponentException { get; init; }
    /// <summary>Seconds of real time between automatic saves; 0 turns them off.</summary>
    public float AutosaveInterval { get; init; } = 5f;
    public Log? Log { get; init; }
}

/// <summary>
/// Owns everything that runs: loaded scenes, clocks, systems, input, storage and platform services.
/// Static accessors of the game resolve through <see cref="Current"/>, so every test builds a fresh world.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? _current;

    /// <summary>The world being driven on this thread (set by the host, a test or the benchmark).</summary>
    public static World Current
    {
        get => _current ?? throw new InvalidOperationException("No world is current on this thread.");
        set => _current = value;
    }

    public static World? CurrentOrNull => _current;

    private readonly List<WorldSystem> _systems = new();
    private readonly Dictionary<Type, WorldSystem> _systemsByType = new();
    private readonly Dictionary<Type, object> _state = new();
    private readonly List<Scene> _scenes = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(float due, SceneObject obj)> _delayedDestroys = new();
    private readonly List<SceneLoadOperation> _loadOps = new();
    private float _accumulator;
    private int _nextInstanceId;
    private bool _disposed;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Log = Options.Log ?? new Log();
        Services = Options.Services;
        Random = new Random(Options.Seed);
        CosmeticRandom = new Random(unchecked(Options.Seed * 31 + 7));
        Lifecycle = new Lifecycle(this);
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
        ActiveScene = new Scene("Untitled", -1);
        _scenes.Add(ActiveScene);
        Prefs = new KeyValueStore(Options.Storage, Log);
        Saves = new SaveSystem(this, Options.Storage);
        Routines = AddSystem(new RoutineRunner());
        Tasks = AddSystem(new MainThreadTasks());
        AddSystem(new PersistenceSystem(Options.AutosaveInterval));
        _current = this;
    }

    public WorldOptions Options { get; }
    public Log Log { get; }
    public WorldTime Time { get; } = new();
    public InputState Input { get; } = new();
    /// <summary>The seeded source for anything that changes game state.</summary>
    public Random Random { get; private set; }
    /// <summary>A second source for purely cosmetic effects, so seeded runs replay exactly.</summary>
    public Random CosmeticRandom { get; }
    public PlatformServices Services { get; }
    public TemplateRegistry Templates { get; } = new();
    public Lifecycle Lifecycle { get; }
    public RoutineRunner Routines { get; }
    public MainThreadTasks Tasks { get; }
    public KeyValueStore Prefs { get; }
    public SaveSystem Saves { get; }
    public bool DevelopmentEditor => Options.DevelopmentEditor;
    public bool IsQuitting { get; private set; }
    /// <summary>Set by the game to ask the host to close.</summary>
    public bool QuitRequested { get; set; }

    public void Reseed(int seed) => Random = new Random(seed);

    internal int NextInstanceId() => ++_nextInstanceId;

    // ----- per-world state for static facades -----

    /// <summary>State kept on this world for a static facade of the game (one instance per type).</summary>
    public T State<T>() where T : class, new()
    {
        if (_state.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        _state[typeof(T)] = created;
        return created;
    }

    // ----- systems -----

    public T AddSystem<T>(T system) where T : WorldSystem
    {
        if (_systemsByType.ContainsKey(typeof(T))) throw new InvalidOperationException($"{typeof(T).Name} is already added.");
        system.World = this;
        _systemsByType[typeof(T)] = system;
        int i = 0;
        while (i < _systems.Count && _systems[i].Order <= system.Order) i++;
        _systems.Insert(i, system);
        return system;
    }

    /// <summary>The world's system of a type, created on first use.</summary>
    public T GetSystem<T>() where T : WorldSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        return AddSystem(new T());
    }

    public T? FindSystem<T>() where T : WorldSystem => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ----- scenes -----

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public IReadOnlyList<Scene> LoadedScenes => _scenes;
    public IReadOnlyList<SceneDefinition> SceneList => Options.Scenes;
    public event Action<Scene>? SceneLoaded;

    public int SceneIndexOf(string name)
    {
        for (int i = 0; i < SceneList.Count; i++) if (SceneList[i].Name == name) return i;
        return -1;
    }

    public void LoadScene(string name)
    {
        int i = SceneIndexOf(name);
        if (i < 0) throw new ArgumentException($"No scene named '{name}' in the scene list.");
        LoadScene(i);
    }

    /// <summary>Unloads the loaded scenes (keeping survive-scene-load objects) and builds the scene at a build index.</summary>
    public Scene LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= SceneList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"Scene index {buildIndex} is not in the scene list of {SceneList.Count}.");
        var def = SceneList[buildIndex];
        foreach (var old in _scenes.ToArray()) UnloadScene(old);
        var scene = new Scene(def.Name, buildIndex);
        _scenes.Add(scene);
        ActiveScene = scene;
        var previous = _current;
        _current = this;
        try
        {
            using (Lifecycle.BeginConstruction()) def.Build(this);
            Saves.SceneLoaded(scene);
            foreach (var s in _systems) s.SceneLoaded(scene);
            SceneLoaded?.Invoke(scene);
        }
        finally { _current = previous ?? this; }
        return scene;
    }

    /// <summary>Starts loading a scene over the coming frames; hold <see cref="SceneLoadOperation.allowSceneActivation"/> to wait at 0.9.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= SceneList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex));
        var op = new SceneLoadOperation(buildIndex);
        _loadOps.Add(op);
        return op;
    }

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        int i = SceneIndexOf(name);
        if (i < 0) throw new ArgumentException($"No scene named '{name}' in the scene list.");
        return LoadSceneAsync(i);
    }

    private void AdvanceSceneLoads()
    {
        if (_loadOps.Count == 0) return;
        var op = _loadOps[0];
        if (op.progress < 0.9f) { op.progress = 0.9f; return; }
        if (!op.allowSceneActivation) return;
        _loadOps.RemoveAt(0);
        LoadScene(op.BuildIndex);
        op.Complete();
    }

    private void UnloadScene(Scene scene)
    {
        Saves.SceneUnloading(scene);
        foreach (var s in _systems) s.SceneUnloading(scene);
        foreach (var root in scene.RootObjects.ToArray()) DestroyNow(root);
        scene.isLoaded = false;
        _scenes.Remove(scene);
    }

    public void DontDestroyOnLoad(SceneObject obj)
    {
        if (obj.transform.parent != null) obj.transform.SetParent(null, true);
        if (obj.scene == PersistentScene) return;
        obj.SetRootScene(PersistentScene);
    }

    /// <summary>Loaded scenes in load order, then the survive-scene-load scene.</summary>
    public IEnumerable<Scene> ScenesForQuery()
    {
        foreach (var s in _scenes) yield return s;
        yield return PersistentScene;
    }

    // ----- objects -----

    public SceneObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    public IDisposable BeginConstruction() => Lifecycle.BeginConstruction();

    public SceneObject Instantiate(Template template, Transform? parent = null) =>
        Instantiate(template, parent == null ? Vector3.Zero : parent.position, parent == null ? Quaternion.Identity : parent.rotation, parent);

    /// <summary>Builds a template's tree at a world placement; its hooks run once the whole tree is built.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using (Lifecycle.BeginConstruction())
        {
            var root = new SceneObject(this, template.Name, parent);
            template.Build(root);
            root.transform.position = position;
            root.transform.rotation = rotation;
            return root;
        }
    }

    /// <summary>Asks for an object's destruction at the end of the frame; it stops being alive at once.</summary>
    public void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || !obj.IsAlive) return;
        if (delay > 0f) { _delayedDestroys.Add((Time.time + delay, obj)); return; }
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        obj.MarkDestroyed();
        _destroyQueue.Add(obj);
    }

    /// <summary>Removes a component at the end of the frame; its object stays.</summary>
    public void Destroy(Component? component)
    {
        if (component == null || component._destroyed) return;
        component._destroyed = true;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys at once, running the final hooks now (scene unload, tests).</summary>
    public void DestroyNow(SceneObject obj)
    {
        obj.MarkDestroyed();
        FinishDestroy(obj);
    }

    private void FinishDestroy(SceneObject obj)
    {
        // Children first, so a parent's OnDestroy sees a consistent tree of dead children.
        var children = obj.transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) FinishDestroy(children[i].gameObject);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            Lifecycle.Destroyed(c);
            c._destroyed = true;
        }
        var parent = obj.transform.parent;
        if (parent != null) parent.DetachChildForDestroy(obj.transform);
        else obj.scene.RemoveRoot(obj);
    }

    private void RunDeferredDestruction()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (due, obj) = _delayedDestroys[i];
            if (!obj.IsAlive) { _delayedDestroys.RemoveAt(i); continue; }
            if (Time.time >= due) { _delayedDestroys.RemoveAt(i); Destroy(obj); }
        }
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                var comps = _componentDestroyQueue.ToArray();
                _componentDestroyQueue.Clear();
                foreach (var c in comps)
                {
                    if (c.gameObject.DestroyQueued) continue; // handled with its object
                    c._destroyed = false; // let the final hooks see it as itself
                    Lifecycle.Destroyed(c);
                    c._destroyed = true;
                    c.gameObject.RemoveComponent(c);
                }
            }
            if (_destroyQueue.Count > 0)
            {
                var objs = _destroyQueue.ToArray();
                _destroyQueue.Clear();
                foreach (var o in objs) FinishDestroy(o);
            }
        }
    }

    // ----- queries -----

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in ScenesForQuery())
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Every live component of a type over the loaded scenes, in scene order and depth first.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var scene in ScenesForQuery())
            foreach (var root in scene.RootObjects)
                root.GetComponentsInChildren(results, includeInactive);
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in ScenesForQuery())
            foreach (var root in scene.RootObjects)
            {
                var f = FindTag(root, tag);
                if (f != null) return f;
            }
        return null;
    }

    private static SceneObject? FindTag(SceneObject o, string tag)
    {
        if (!o.IsAlive || !o.activeInHierarchy) return null;
        if (o.CompareTag(tag)) return o;
        foreach (var c in o.transform.Children)
        {
            var f = FindTag(c.gameObject, tag);
            if (f != null) return f;
        }
        return null;
    }

    // ----- the frame -----

    /// <summary>Runs one frame of <paramref name="dt"/> real seconds: input, whole fixed steps, updates, destruction.</summary>
    public void Frame(float dt)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(World));
        var previous = _current;
        var previousContext = SynchronizationContext.Current;
        _current = this;
        SynchronizationContext.SetSynchronizationContext(Tasks.Context);
        try
        {
            dt = Math.Clamp(dt, 0f, Time.maximumDeltaTime);
            Time.frameCount++;
            Time.unscaledDeltaTime = dt;
            Time.unscaledTime += dt;
            Time.unscaledTimeAsDouble += dt;
            float scaled = dt * Time.timeScale;

            AdvanceSceneLoads();
            for (int i = 0; i < _systems.Count; i++) _systems[i].BeginFrame();

            _accumulator += scaled;
            int steps = 0;
            float fixedDt = Time.fixedDeltaTime;
            // A small tolerance keeps float drift from dropping a step when dt equals the fixed delta.
            while (_accumulator >= fixedDt - 1e-6f && steps < Time.maximumFixedStepsPerFrame)
            {
                _accumulator -= fixedDt;
                steps++;
                Time.fixedTime += fixedDt;
                Time.inFixedTimeStep = true;
                Time.deltaTime = fixedDt;
                Lifecycle.RunPendingStarts();
                Lifecycle.RunFixedUpdate();
                for (int i = 0; i < _systems.Count; i++) _systems[i].FixedStep();
                Time.inFixedTimeStep = false;
            }
            if (steps == Time.maximumFixedStepsPerFrame && _accumulator > fixedDt) _accumulator = 0f;

            Time.deltaTime = scaled;
            Time.time += scaled;
            Time.timeAsDouble += scaled;
            Lifecycle.RunPendingStarts();
            Lifecycle.RunUpdate();
            for (int i = 0; i < _systems.Count; i++) _systems[i].Update();
            Lifecycle.RunLateUpdate();
            for (int i = 0; i < _systems.Count; i++) _systems[i].LateUpdate();
            RunDeferredDestruction();
            Lifecycle.Compact();
            for (int i = 0; i < _systems.Count; i++) _systems[i].EndFrame();
            Input.ClearFrameEdges();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
            _current = previous ?? this;
        }
    }

    /// <summary>Advances the world by whole frames of <paramref name="frameDt"/> seconds (tests and benchmarks).</summary>
    public void Step(float seconds, float frameDt = WorldTime.DefaultFixedDelta)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds / frameDt));
        for (int i = 0; i < frames; i++) Frame(frameDt);
    }

    public void StepFrames(int frames, float frameDt = WorldTime.DefaultFixedDelta)
    {
        for (int i = 0; i < frames; i++) Frame(frameDt);
    }

    /// <summary>Steps until the condition holds; false if it did not within the time limit.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds, float frameDt = WorldTime.DefaultFixedDelta)
    {
        float waited = 0f;
        while (!condition())
        {
            if (waited >= timeoutSeconds) return false;
            Frame(frameDt);
            waited += frameDt;
        }
        return true;
    }

    // ----- application events -----

    public void SetPaused(bool paused)
    {
        BroadcastHook(c => c.OnApplicationPause(paused), "OnApplicationPause");
        if (paused) Saves.SaveAll("pause");
    }

    public void SetFocus(bool focused)
    {
        BroadcastHook(c => c.OnApplicationFocus(focused), "OnApplicationFocus");
        if (!focused) Saves.SaveAll("focus lost");
    }

    /// <summary>Quits cleanly: quit hooks, then everything saved.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        BroadcastHook(c => c.OnApplicationQuit(), "OnApplicationQuit");
        Saves.SaveAll("quit");
    }

    private void BroadcastHook(Action<Component> hook, string name)
    {
        var previous = _current;
        _current = this;
        try
        {
            var all = new List<Component>();
            FindObjectsOfType(all, includeInactive: false);
            foreach (var c in all)
                if (c.isActiveAndEnabled) Invoke(c, hook, name);
        }
        finally { _current = previous ?? this; }
    }

    /// <summary>Calls a component hook; an exception is logged (with the object's name) and the frame goes on.</summary>
    internal void Invoke(Component c, Action<Component> hook, string hookName)
    {
        try { hook(c); }
        catch (Exception e) when (!Options.ThrowOnComponentException)
        {
            Log.Error($"{hookName} of {c.GetType().Name} on '{c.gameObject.name}' failed: {e}");
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        foreach (var s in _systems) s.Shutdown();
        _disposed = true;
        if (_current == this) _current = null;
    }
}
