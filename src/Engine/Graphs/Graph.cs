using Cellblock.Engine.Core;

namespace Cellblock.Engine.Graphs;

/// <summary>
/// One running instance of a <see cref="GraphDefinition"/> for one owner. Events, forced states, stops and pauses
/// asked for while the graph is inside a task hook are applied as soon as that hook returns, so a task never sees
/// its state torn down under it.
/// </summary>
public sealed class Graph
{
    /// <summary>Transitions taken in one frame at most, so states that finish at once cannot spin for ever.</summary>
    public const int MaxTransitionsPerFrame = 16;

    private readonly ConditionTask?[] _anyConditions;
    private readonly List<Command> _pending = new();
    private int _busy;
    internal int slot = -1;

    public Graph(GraphDefinition definition, SceneObject owner, Blackboard? ownerBlackboard = null)
    {
        this.definition = definition;
        ownerObject = owner;
        world = owner.world;
        this.ownerBlackboard = ownerBlackboard;
        foreach (var (name, type, value) in definition.variables) blackboard.Add(Variable.Create(name, type, value));
        _states = new GraphState[definition.states.Count];
        for (int i = 0; i < _states.Length; i++) _states[i] = new GraphState(this, definition.states[i]);
        _anyConditions = MakeConditions(this, definition.anyStateTransitions);
    }

    public GraphDefinition definition { get; }
    public SceneObject ownerObject { get; }
    public World world { get; }
    /// <summary>The graph's own variables.</summary>
    public Blackboard blackboard { get; } = new();
    /// <summary>The owner's variables, read when the graph has no variable of a name.</summary>
    public Blackboard? ownerBlackboard { get; }
    private readonly GraphState[] _states;
    public IReadOnlyList<GraphState> states => _states;
    public bool isRunning { get; private set; }
    public bool isPaused { get; private set; }
    public GraphState? currentState { get; private set; }
    public string? currentStateName => currentState?.name;
    /// <summary>Called whenever a state is entered (for recorders and debugging views).</summary>
    public Action<GraphState>? stateEntered;

    public GraphState? GetState(string name)
    {
        int i = definition.IndexOf(name);
        return i < 0 ? null : _states[i];
    }

    /// <summary>Starts from the start state, or resumes a paused graph where it was.</summary>
    public void Start()
    {
        if (_busy > 0) { _pending.Add(new Command(CommandKind.Start)); return; }
        if (isRunning && !isPaused) return;
        var system = world.GetSystem<GraphSystem>();
        if (isPaused)
        {
            isPaused = false;
            return;
        }
        isRunning = true;
        system.Register(this);
        EnableConditions(_anyConditions, true);
        Guarded(CommandKind.Enter, definition.startState, null);
    }

    /// <summary>Interrupts the current state's actions and stops; variables keep their values.</summary>
    public void Stop()
    {
        if (_busy > 0) { _pending.Add(new Command(CommandKind.Stop)); return; }
        if (!isRunning) return;
        _busy++;
        try
        {
            currentState?.Exit();
            EnableConditions(_anyConditions, false);
        }
        finally { _busy--; }
        currentState = null;
        isRunning = false;
        isPaused = false;
        world.GetSystem<GraphSystem>().Unregister(this);
        Drain();
    }

    /// <summary>Holds the graph where it is: its actions get their pause hook and no updates until <see cref="Start"/>.</summary>
    public void Pause()
    {
        if (_busy > 0) { _pending.Add(new Command(CommandKind.Pause)); return; }
        if (!isRunning || isPaused) return;
        isPaused = true;
        currentState?.Pause();
    }

    /// <summary>
    /// Gives the graph's own variables their declared starting values again (variables added while it ran go
    /// back to their defaults). Used when an owner is reused; the graph should not be running.
    /// </summary>
    public void ResetVariables()
    {
        blackboard.ClearValues();
        var variables = definition.variables;
        for (int i = 0; i < variables.Count; i++)
        {
            var (name, _, value) = variables[i];
            if (value != null) blackboard.GetVariable(name)!.objectValue = value;
        }
    }

    public void Restart()
    {
        Stop();
        Start();
    }

    /// <summary>Delivers an event: the first matching transition of the current state, else of any state, fires.</summary>
    public void SendEvent(string name, object? value = null)
    {
        if (!isRunning || isPaused) return;
        if (_busy > 0) { _pending.Add(new Command(CommandKind.Event, name, value)); return; }
        Guarded(CommandKind.Event, name, value);
    }

    public void SendEvent(GraphEvent e) => SendEvent(e.name, e.value);

    /// <summary>Forces the graph into a named state; false when it is not running or has no such state.</summary>
    public bool EnterState(string name)
    {
        if (!isRunning) return false;
        if (definition.IndexOf(name) < 0)
        {
            world.Log.Warning($"Graph '{definition.name}' on '{ownerObject.name}' has no state \"{name}\".");
            return false;
        }
        if (_busy > 0) { _pending.Add(new Command(CommandKind.Enter, name)); return true; }
        Guarded(CommandKind.Enter, name, null);
        return true;
    }

    internal void Update(float dt)
    {
        if (!isRunning || isPaused) return;
        if (!ownerObject.IsAlive) { Stop(); return; }
        _busy++;
        try
        {
            int hops = 0;
            if (TryConditionTransitions()) hops++;
            else currentState?.Update(dt);
            while (hops < MaxTransitionsPerFrame && isRunning && currentState != null && currentState.isFinished && currentState.definition.leavesOnEnd && TryFinishTransitions()) hops++;
        }
        finally { _busy--; }
        Drain();
    }

    private void Guarded(CommandKind kind, string name, object? value)
    {
        _busy++;
        try
        {
            if (kind == CommandKind.Enter) Enter(definition.IndexOf(name));
            else HandleEvent(name, value);
            int hops = 0;
            while (hops < MaxTransitionsPerFrame && currentState != null && currentState.isFinished && TryFinishTransitions()) hops++;
        }
        finally { _busy--; }
        Drain();
    }

    private void Drain()
    {
        // Commands queued by hooks run in the order they were asked for; each may queue more.
        while (_pending.Count > 0 && _busy == 0)
        {
            var c = _pending[0];
            _pending.RemoveAt(0);
            switch (c.kind)
            {
                case CommandKind.Start: Start(); break;
                case CommandKind.Stop: Stop(); break;
                case CommandKind.Pause: Pause(); break;
                case CommandKind.Event: SendEvent(c.name!, c.value); break;
                case CommandKind.Enter: if (isRunning) Guarded(CommandKind.Enter, c.name!, null); break;
            }
        }
    }

    private void Enter(int index)
    {
        currentState?.Exit();
        var next = _states[index];
        currentState = next;
        stateEntered?.Invoke(next);
        next.Enter();
    }

    private void HandleEvent(string name, object? value)
    {
        if (currentState == null) return;
        if (TryEvent(currentState.definition.transitions, name, value, false)) return;
        TryEvent(definition.anyStateTransitions, name, value, true);
    }

    private bool TryEvent(IReadOnlyList<TransitionDefinition> transitions, string name, object? value, bool fromAnyState)
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.kind != TransitionKind.Event || t.eventName != name) continue;
            if (t.eventValue != null && !t.eventValue.Equals(value)) continue;
            if (fromAnyState && t.target == currentState!.name) continue;
            if (t.saveValueAs != null) blackboard.SetObjectValue(t.saveValueAs, value);
            Enter(definition.IndexOf(t.target));
            return true;
        }
        return false;
    }

    private bool TryConditionTransitions()
    {
        var state = currentState;
        if (state == null) return false;
        if (TryConditions(state.definition.transitions, state.conditions, false)) return true;
        return TryConditions(definition.anyStateTransitions, _anyConditions, true);
    }

    private bool TryConditions(IReadOnlyList<TransitionDefinition> transitions, ConditionTask?[] conditions, bool fromAnyState)
    {
        for (int i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            if (c == null) continue;
            var target = transitions[i].target;
            if (fromAnyState && target == currentState!.name) continue;
            if (!c.Check()) continue;
            if (currentState == null) return true; // stopped from inside the condition
            Enter(definition.IndexOf(target));
            return true;
        }
        return false;
    }

    private bool TryFinishTransitions()
    {
        var state = currentState!;
        bool success = state.status == ActionStatus.Success;
        var transitions = state.definition.transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var k = transitions[i].kind;
            if (k == TransitionKind.Finish || (k == TransitionKind.Success && success) || (k == TransitionKind.Failure && !success))
            {
                Enter(definition.IndexOf(transitions[i].target));
                return true;
            }
        }
        return false;
    }

    internal static ConditionTask?[] MakeConditions(Graph graph, IReadOnlyList<TransitionDefinition> transitions)
    {
        var result = new ConditionTask?[transitions.Count];
        for (int i = 0; i < result.Length; i++)
        {
            var factory = transitions[i].condition;
            if (factory == null) continue;
            result[i] = factory();
            result[i]!.Bind(graph);
        }
        return result;
    }

    internal static void EnableConditions(ConditionTask?[] conditions, bool on)
    {
        for (int i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            if (c == null) continue;
            if (on) c.OnEnable(); else c.OnDisable();
        }
    }

    public override string ToString() =>
        $"Graph '{definition.name}' on '{ownerObject.name}': {(isRunning ? isPaused ? "paused" : "running" : "stopped")}, state {currentState?.ToString() ?? "none"}";

    private enum CommandKind { Start, Stop, Pause, Event, Enter }

    private readonly record struct Command(CommandKind kind, string? name = null, object? value = null);
}
