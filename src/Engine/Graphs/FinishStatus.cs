namespace Cellblock.Engine.Graphs;

/// <summary>The result a task is told to end with.</summary>
public enum FinishStatus
{
    Success,
    Failure,
}
