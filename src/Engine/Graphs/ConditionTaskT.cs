namespace Cellblock.Engine.Graphs;

/// <summary>A condition about a component (or node, or object) of type <typeparamref name="TAgent"/> of its owner.</summary>
public abstract class ConditionTask<TAgent> : ConditionTask where TAgent : class
{
    private TAgent? _agent;

    public TAgent agent => _agent!;
    public override Type? agentType => typeof(TAgent);

    private protected override bool TryResolveAgent()
    {
        if (!AgentLookup.IsAlive(_agent)) _agent = AgentLookup.Find<TAgent>(owner);
        return _agent != null;
    }
}
