using Cellblock.Engine.Core;
using Cellblock.Engine.Pooling;

namespace Cellblock.Engine.Graphs;

/// <summary>
/// Runs a behaviour graph for its object: the graph starts when the component first starts and whenever it is
/// enabled again, and stops when it is disabled or destroyed. Holds the owner variables the graph reads.
/// </summary>
public sealed class GraphOwner : Component, IPoolable
{
    /// <summary>The graph to run (scene data).</summary>
    public GraphDefinition? definition;
    /// <summary>Owner variables: shared by every graph this owner runs, written by the owner's components.</summary>
    public readonly Blackboard blackboard = new();

    private Graph? _graph;
    private bool _started;

    /// <summary>The running instance, created on first use.</summary>
    public Graph? graph
    {
        get
        {
            if (_graph == null && definition != null) _graph = new Graph(definition, gameObject, blackboard);
            return _graph;
        }
    }

    /// <summary>The graph's own variables (the ones a graph declares), or the owner's when there is no graph.</summary>
    public Blackboard graphBlackboard => graph?.blackboard ?? blackboard;

    public bool isRunning => _graph != null && _graph.isRunning;
    public bool isPaused => _graph != null && _graph.isPaused;
    public GraphState? currentState => _graph?.currentState;
    public string? currentStateName => _graph?.currentStateName;

    protected internal override void Start()
    {
        _started = true;
        StartBehaviour();
    }

    protected internal override void OnEnable()
    {
        // The first start waits for Start so every component of the object has woken up.
        if (_started) StartBehaviour();
    }

    protected internal override void OnDisable() => _graph?.Stop();

    protected internal override void OnDestroy() => _graph?.Stop();

    /// <summary>Starts the graph (or resumes it when paused).</summary>
    public void StartBehaviour() => graph?.Start();

    public void StopBehaviour() => _graph?.Stop();

    public void PauseBehaviour() => _graph?.Pause();

    public void RestartBehaviour() => graph?.Restart();

    /// <summary>Switches to another graph, restarting when one was running.</summary>
    public void SwitchBehaviour(GraphDefinition next)
    {
        bool wasRunning = isRunning;
        _graph?.Stop();
        definition = next;
        _graph = null;
        if (wasRunning) StartBehaviour();
    }

    public void SendEvent(string eventName) => _graph?.SendEvent(eventName);

    public void SendEvent(string eventName, object? value) => _graph?.SendEvent(eventName, value);

    /// <summary>Forces the graph into a named state; false when it is not running or has no such state.</summary>
    public bool TriggerState(string stateName) => _graph != null && _graph.EnterState(stateName);

    void IPoolable.OnTakenFromPool() { }

    /// <summary>Back in the pool the graph (stopped with the object) and the owner variables start over.</summary>
    void IPoolable.OnReturnedToPool()
    {
        _graph?.Stop();
        _graph?.ResetVariables();
        blackboard.ClearValues();
    }

    /// <summary>Sends an event to every running graph of the current world.</summary>
    public static void SendGlobalEvent(string eventName, object? value = null) =>
        World.Current.GetSystem<GraphSystem>().SendGlobalEvent(eventName, value);
}
