namespace Cellblock.Engine.Graphs;

/// <summary>
/// An immutable behaviour graph: states, transitions checked from any state, the start state and the graph
/// variables with their initial values. Content writes it with <see cref="GraphBuilder"/>; each owner runs its own
/// <see cref="Graph"/> instance of it.
/// </summary>
public sealed class GraphDefinition
{
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);

    internal GraphDefinition(string name, IReadOnlyList<StateDefinition> states, IReadOnlyList<TransitionDefinition> anyState,
        string startState, IReadOnlyList<(string name, Type type, object? value)> variables)
    {
        this.name = name;
        this.states = states;
        anyStateTransitions = anyState;
        this.startState = startState;
        this.variables = variables;
        for (int i = 0; i < states.Count; i++) _stateIndex[states[i].name] = i;
    }

    public string name { get; }
    public IReadOnlyList<StateDefinition> states { get; }
    /// <summary>Transitions checked whatever the current state is, after the state's own.</summary>
    public IReadOnlyList<TransitionDefinition> anyStateTransitions { get; }
    public string startState { get; }
    public IReadOnlyList<(string name, Type type, object? value)> variables { get; }

    public int IndexOf(string state) => _stateIndex.TryGetValue(state, out var i) ? i : -1;

    /// <summary>The graph as readable text, for review and test failure messages.</summary>
    public string ToText() => GraphText.Describe(this);

    public override string ToString() => ToText();
}
