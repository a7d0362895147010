namespace Cellblock.Engine.Graphs;

/// <summary>
/// Writes a graph as content:
/// <code>
/// new GraphBuilder("Guard")
///     .Variable("Speed", 4f)
///     .State("Patrol", s => s.Do(() => new Wait { time = 2f }).OnSuccess("Rest"))
///     .State("Rest", s => s.OnEvent("Alarm", "Patrol"))
///     .AnyState(s => s.OnEvent("StopFight", "Patrol"))
///     .Build();
/// </code>
/// The first state is the start state unless <see cref="Start"/> names another.
/// </summary>
public sealed class GraphBuilder
{
    private readonly string _name;
    private readonly List<StateBuilder> _states = new();
    private readonly StateBuilder _anyState = new("(any state)");
    private readonly List<(string, Type, object?)> _variables = new();
    private string? _start;

    public GraphBuilder(string name) => _name = name;

    public GraphBuilder Variable<T>(string name, T value)
    {
        _variables.Add((name, typeof(T), value));
        return this;
    }

    public GraphBuilder State(string name, Action<StateBuilder>? build = null)
    {
        foreach (var s in _states)
            if (s.name == name) throw new InvalidOperationException($"Graph '{_name}' already has a state \"{name}\".");
        var state = new StateBuilder(name);
        build?.Invoke(state);
        _states.Add(state);
        return this;
    }

    /// <summary>Transitions checked in every state, after the state's own.</summary>
    public GraphBuilder AnyState(Action<StateBuilder> build)
    {
        build(_anyState);
        if (_anyState.actions.Count > 0) throw new InvalidOperationException($"Graph '{_name}': the any-state entry holds transitions only.");
        return this;
    }

    public GraphBuilder Start(string state)
    {
        _start = state;
        return this;
    }

    /// <summary>Checks every state name the graph refers to and returns the definition.</summary>
    public GraphDefinition Build()
    {
        if (_states.Count == 0) throw new InvalidOperationException($"Graph '{_name}' has no state.");
        var states = new StateDefinition[_states.Count];
        for (int i = 0; i < states.Length; i++) states[i] = _states[i].Build();
        var any = _anyState.Build();
        var def = new GraphDefinition(_name, states, any.transitions, _start ?? states[0].name, _variables.ToArray());
        if (def.IndexOf(def.startState) < 0) throw new InvalidOperationException($"Graph '{_name}': no start state \"{def.startState}\".");
        foreach (var s in states) Check(def, s.name, s.transitions);
        Check(def, any.name, any.transitions);
        return def;
    }

    private void Check(GraphDefinition def, string from, IReadOnlyList<TransitionDefinition> transitions)
    {
        foreach (var t in transitions)
            if (def.IndexOf(t.target) < 0)
                throw new InvalidOperationException($"Graph '{_name}': state \"{from}\" leads to unknown state \"{t.target}\".");
    }
}
