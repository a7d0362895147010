namespace Cellblock.Engine.Core;

/// <summary>
/// An engine service run by the world at fixed points of each frame (routines, tweens, physics, graphs,
/// navigation, camera rig, …). Systems run in ascending <see cref="Order"/> within each phase.
/// </summary>
public abstract class WorldSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Position within each phase; lower runs first.</summary>
    public virtual int Order => 0;

    /// <summary>Start of the frame, before fixed steps (input).</summary>
    public virtual void BeginFrame() { }
    /// <summary>After every component's FixedUpdate in a fixed step (physics volume events).</summary>
    public virtual void FixedStep() { }
    /// <summary>After every component's Update (routines, tasks, graphs, tweens).</summary>
    public virtual void Update() { }
    /// <summary>After every component's LateUpdate (camera rig).</summary>
    public virtual void LateUpdate() { }
    /// <summary>After deferred destruction, last in the frame.</summary>
    public virtual void EndFrame() { }
    /// <summary>A scene was loaded and awakened.</summary>
    public virtual void SceneLoaded(Scene scene) { }
    /// <summary>A scene is about to be unloaded.</summary>
    public virtual void SceneUnloading(Scene scene) { }
    /// <summary>The world is being disposed.</summary>
    public virtual void Shutdown() { }
}

/// <summary>Fixed well-known orders of the engine's own systems.</summary>
public static class SystemOrder
{
    public const int Input = -100;
    public const int Routines = 0;
    public const int Tasks = 10;
    public const int Graphs = 20;
    public const int Navigation = 30;
    public const int Tweens = 100;
    public const int Physics = 0;
    public const int Animation = 200;
    public const int Camera = 500;
    public const int UI = 600;
    public const int Persistence = 1000;
}
