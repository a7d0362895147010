using Cellblock.Engine.Core;

namespace Cellblock.Guidance;

/// <summary>One entry of the mini-task lists: a goal and where in the prison it takes place.</summary>
public sealed class MiniTask
{
    public MiniTaskSO? miniTaskSO;
    /// <summary>Where the goal happens; the camera focus and the hint hand point at it. A hidden target (an area not bought yet) makes the task wait.</summary>
    public SceneObject? target;
    /// <summary>Count reached (main tasks only).</summary>
    public bool isCompleted;
    public bool focusOnStart;
    public bool skippable;
    /// <summary>A skippable task is skipped while this object is active.</summary>
    public SceneObject? skipIfActive;
    public bool hasOnStartEvent;
    public readonly ReactionList OnStartEvent = new();
    public bool hasOnCompleteEvent;
    public readonly ReactionList OnCompleteEvent = new();

    public bool ShouldSkip => skippable && skipIfActive != null && skipIfActive.IsAlive && skipIfActive.activeInHierarchy;
    public bool HasTarget => target != null && target.IsAlive && target.activeInHierarchy;
    public bool TargetIsInactive => target != null && (!target.IsAlive || !target.activeInHierarchy);
}
