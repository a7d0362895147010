namespace Cellblock.Engine.Graphs;

/// <summary>An action task acting on a component (or node, or object) of type <typeparamref name="TAgent"/> of its owner.</summary>
public abstract class ActionTask<TAgent> : ActionTask where TAgent : class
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
