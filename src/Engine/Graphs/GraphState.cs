/*
 * Runs the actions of one state for one graph and folds their results into a single status. The
 * constructor calls the definition's factories, so each graph gets its own action instances, bound
 * to it before use. Enter starts the work, Update advances it while the status is Running, and
 * Exit interrupts it and returns the status to Resting. Actions can leave the state from inside
 * their own calls, so the status is read again after running them.
 */
namespace Cellblock.Engine.Graphs;

/// <summary>A state of a running graph: its action instances and the conditions of its transitions.</summary>
public sealed class GraphState
{
    private readonly Graph _graph;
    /// <summary>
    /// Position of the current action in a sequence; parallel states do not use it.
    /// </summary>
    private int _index;

    internal GraphState(Graph graph, StateDefinition definition)
    {
        _graph = graph;
        this.definition = definition;
        actions = new ActionTask[definition.actions.Count];
        for (int i = 0; i < actions.Length; i++)
        {
            actions[i] = definition.actions[i]();
            actions[i].Bind(graph);
        }
        conditions = Graph.MakeConditions(graph, definition.transitions);
    }

    public StateDefinition definition { get; }
    public string name => definition.name;
    /// <summary>Running while actions run; Success or Failure once they all ended; Resting when not current.</summary>
    public ActionStatus status { get; private set; }
    public bool isRunning => status == ActionStatus.Running;
    public bool isFinished => status is ActionStatus.Success or ActionStatus.Failure;
    /// <summary>Seconds since the state was entered.</summary>
    public float elapsedTime { get; private set; }
    public IReadOnlyList<ActionTask> actionTasks => actions;

    internal readonly ActionTask[] actions;
    internal readonly ConditionTask?[] conditions;

    internal void Enter()
    {
        status = ActionStatus.Running;
        elapsedTime = 0f;
        Graph.EnableConditions(conditions, true);
        if (actions.Length == 0) { status = ActionStatus.Success; return; }
        if (definition.parallel)
        {
            // An action may leave the state while it executes. The status test then keeps later
            // actions from starting, and the test below keeps EvaluateParallel from overwriting
            // Resting.
            for (int i = 0; i < actions.Length && status == ActionStatus.Running; i++) actions[i].Execute();
            if (status == ActionStatus.Running) EvaluateParallel();
        }
        else RunSequenceFrom(0);
    }

    internal void Update(float dt)
    {
        if (status != ActionStatus.Running) return;
        elapsedTime += dt;
        if (definition.parallel)
        {
            for (int i = 0; i < actions.Length && status == ActionStatus.Running; i++) actions[i].Tick(dt);
            if (status == ActionStatus.Running) EvaluateParallel();
            return;
        }
        var s = actions[_index].Tick(dt);
        // The second test covers a Tick that left the state: the sequence must not go on.
        // Otherwise, with three actions and _index 1, a success executes the third within this
        // same update.
        if (s == ActionStatus.Running || status != ActionStatus.Running) return;
        if (s == ActionStatus.Failure) status = ActionStatus.Failure;
        else RunSequenceFrom(_index + 1);
    }

    internal void Exit()
    {
        // Actions that already ended or never started get the call too.
        for (int i = 0; i < actions.Length; i++) actions[i].Interrupt();
        Graph.EnableConditions(conditions, false);
        status = ActionStatus.Resting;
    }

    internal void Pause()
    {
        for (int i = 0; i < actions.Length; i++) actions[i].Pause();
    }

    /// <summary>
    /// Actions that end at once are chained within one call; the loop stops at the first that keeps
    /// running or fails.
    /// </summary>
    private void RunSequenceFrom(int start)
    {
        for (_index = start; _index < actions.Length; _index++)
        {
            var s = actions[_index].Execute();
            // The state may have been left from inside the action (a forced state applied at once).
            if (status != ActionStatus.Running) return;
            if (s == ActionStatus.Running) return;
            if (s == ActionStatus.Failure) { status = ActionStatus.Failure; return; }
        }
        _index = actions.Length - 1;
        status = ActionStatus.Success;
    }

    /// <summary>
    /// A failure does not cut the others short: Success, Failure, Running leaves the state running,
    /// and it becomes Failure once the third ends.
    /// </summary>
    private void EvaluateParallel()
    {
        bool failed = false;
        for (int i = 0; i < actions.Length; i++)
        {
            var s = actions[i].status;
            if (s == ActionStatus.Running) return;
            if (s == ActionStatus.Failure) failed = true;
        }
        status = failed ? ActionStatus.Failure : ActionStatus.Success;
    }

    public override string ToString() => $"\"{name}\" ({status})";
}
