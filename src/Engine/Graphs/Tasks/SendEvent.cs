using Cellblock.Engine.Core;

namespace Cellblock.Engine.Graphs.Tasks;

/// <summary>Sends an event to this graph, or to the graph of another object, and ends with success.</summary>
public sealed class SendEvent : ActionTask
{
    public GraphParameter<string> eventName = "";
    /// <summary>The object whose graph receives the event; empty means this graph.</summary>
    public GraphParameter<SceneObject?> target = new();
    /// <summary>The event's payload; empty means none.</summary>
    public IGraphParameter? value;

    public override string info => "Send event \"" + eventName + "\"" + (target.isBound || target.constant != null ? " to " + target : "")
                                   + (value != null ? " (" + value + ")" : "");

    protected override void OnExecute()
    {
        var payload = value?.objectValue;
        var to = target.value;
        if (to == null) graph.SendEvent(eventName.value, payload);
        else if (to.IsAlive) to.GetComponent<GraphOwner>()?.SendEvent(eventName.value, payload);
        EndAction(true);
    }
}
