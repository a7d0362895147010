namespace Cellblock.Engine.Graphs;

/// <summary>A state of a graph: its actions, run in sequence or all at once, and its transitions in checking order.</summary>
public sealed class StateDefinition
{
    public StateDefinition(string name, bool parallel, IReadOnlyList<Func<ActionTask>> actions, IReadOnlyList<TransitionDefinition> transitions)
    {
        this.name = name;
        this.parallel = parallel;
        this.actions = actions;
        this.transitions = transitions;
        for (int i = 0; i < transitions.Count; i++)
            if (transitions[i].kind is TransitionKind.Finish or TransitionKind.Success or TransitionKind.Failure) leavesOnEnd = true;
    }

    /// <summary>Whether a transition fires when the actions end: without one, a finished state waits for an event or a condition.</summary>
    internal bool leavesOnEnd { get; }

    public string name { get; }
    /// <summary>Run every action at once and finish when all have ended (else one after another).</summary>
    public bool parallel { get; }
    /// <summary>Factories of the state's actions, one instance per graph.</summary>
    public IReadOnlyList<Func<ActionTask>> actions { get; }
    public IReadOnlyList<TransitionDefinition> transitions { get; }
}
