using Cellblock.Engine.Graphs;

namespace Cellblock.Prisoners;

/// <summary>Runs one operation of the prisoner and ends with success; typed, so a graph calls it without reflection.</summary>
public sealed class PrisonerDo : ActionTask<Prisoner>
{
    private readonly string _label;
    private readonly Action<Prisoner> _operation;

    /// <summary>The operation should be a static lambda, so the graph definition holds one delegate for every prisoner.</summary>
    public PrisonerDo(string label, Action<Prisoner> operation)
    {
        _label = label;
        _operation = operation;
    }

    public override string info => "Prisoner." + _label;

    protected override void OnExecute()
    {
        _operation(agent);
        EndAction(true);
    }
}

/// <summary>A question about the prisoner, asked every frame by a transition.</summary>
public sealed class PrisonerIs : ConditionTask<Prisoner>
{
    private readonly string _label;
    private readonly Func<Prisoner, bool> _test;

    public PrisonerIs(string label, Func<Prisoner, bool> test)
    {
        _label = label;
        _test = test;
    }

    public override string info => "Prisoner is " + _label;

    protected override bool OnCheck() => _test(agent);
}

/// <summary>Asks a queue for the prisoner's point and joins it; the point goes to a variable. Fails when the queue is full or absent.</summary>
public sealed class JoinLine : ActionTask<Prisoner>
{
    private readonly string _label;
    private readonly Func<Prisoner, Line?> _line;

    public JoinLine(string label, Func<Prisoner, Line?> line)
    {
        _label = label;
        _line = line;
    }

    public GraphParameter<System.Numerics.Vector3> point = new();

    public override string info => "Join " + _label + " as " + point;

    protected override void OnExecute()
    {
        var p = agent.GetLinePoint(_line(agent));
        if (p == null) { EndAction(false); return; }
        point.value = p.position;
        EndAction(true);
    }
}
