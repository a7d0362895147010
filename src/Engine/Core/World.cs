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
public sealed partial class World : IDisposable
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

    /// <summary>How far game time has run past the last fixed step, as a fraction of a step (0..1); drawing uses it to smooth fixed-step motion.</summary>
    public float FixedStepFraction => Time.fixedDeltaTime <= 0f ? 0f : Math.Clamp(_accumulator / Time.fixedDeltaTime, 0f, 1f);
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
        Prefs = new KeyValueStore(Options.Storage, Log, Notices.Post);
        Saves = new SaveSystem(this, Options.Storage);
        Prefs.Pair = Saves;
        Routines = AddSystem(new RoutineRunner());
        Tasks = AddSystem(new MainThreadTasks());
        AddSystem(new PersistenceSystem(Options.AutosaveInterval));
        _current = this;
    }

    public WorldOptions Options { get; }
    public Log Log { get; }
    public WorldTime Time { get; } = new();
    public InputState Input { get; } = new();
    /// <summary>Messages for the player that the interface shows.</summary>
    public PlayerNotices Notices { get; } = new();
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
            for (int i = 0; i < _systems.Count; i++) RunSystem(_systems[i], SystemPhase.BeginFrame);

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
                for (int i = 0; i < _systems.Count; i++) RunSystem(_systems[i], SystemPhase.FixedStep);
                Time.inFixedTimeStep = false;
            }
            if (steps == Time.maximumFixedStepsPerFrame && _accumulator > fixedDt) _accumulator = 0f;

            Time.deltaTime = scaled;
            Time.time += scaled;
            Time.timeAsDouble += scaled;
            Lifecycle.RunPendingStarts();
            Lifecycle.RunUpdate();
            for (int i = 0; i < _systems.Count; i++) RunSystem(_systems[i], SystemPhase.Update);
            Lifecycle.RunLateUpdate();
            for (int i = 0; i < _systems.Count; i++) RunSystem(_systems[i], SystemPhase.LateUpdate);
            RunDeferredDestruction();
            Lifecycle.Compact();
            for (int i = 0; i < _systems.Count; i++) RunSystem(_systems[i], SystemPhase.EndFrame);
            Input.ClearFrameEdges();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
            _current = previous ?? this;
        }
    }

    /// <summary>Told about every hook of the frame while set (benchmark profiles); null in play and in tests.</summary>
    public IFrameProbe? Probe { get; set; }

    private enum SystemPhase { BeginFrame, FixedStep, Update, LateUpdate, EndFrame }

    private static readonly string[] SystemPhaseNames = { "system BeginFrame", "system FixedStep", "system Update", "system LateUpdate", "system EndFrame" };

    private void RunSystem(WorldSystem system, SystemPhase phase)
    {
        var probe = Probe;
        long begun = probe?.Begin() ?? 0;
        switch (phase)
        {
            case SystemPhase.BeginFrame: system.BeginFrame(); break;
            case SystemPhase.FixedStep: system.FixedStep(); break;
            case SystemPhase.Update: system.Update(); break;
            case SystemPhase.LateUpdate: system.LateUpdate(); break;
            default: system.EndFrame(); break;
        }
        probe?.End(begun, SystemPhaseNames[(int)phase], system.GetType());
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
