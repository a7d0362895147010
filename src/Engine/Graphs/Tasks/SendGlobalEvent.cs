namespace Cellblock.Engine.Graphs.Tasks;

/// <summary>Sends an event to every running graph and ends with success.</summary>
public sealed class SendGlobalEvent : ActionTask
{
    public GraphParameter<string> eventName = "";
    /// <summary>The event's payload; empty means none.</summary>
    public IGraphParameter? value;

    public override string info => "Send global event \"" + eventName + "\"" + (value != null ? " (" + value + ")" : "");

    protected override void OnExecute()
    {
        world.GetSystem<GraphSystem>().SendGlobalEvent(eventName.value, value?.objectValue);
        EndAction(true);
    }
}
