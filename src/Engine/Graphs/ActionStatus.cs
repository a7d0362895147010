namespace Cellblock.Engine.Graphs;

/// <summary>Where an action task stands: not started, running, or ended with success or failure.</summary>
public enum ActionStatus
{
    Resting,
    Running,
    Success,
    Failure,
}
