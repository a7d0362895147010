using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;

namespace Cellblock.Engine.Tests.Graphs;

/// <summary>A headless world with one helper to put a graph on a fresh object and start it.</summary>
internal sealed class GraphFixture : IDisposable
{
    public readonly World world = new(new WorldOptions { ThrowOnComponentException = true, AutosaveInterval = 0 });
    public readonly List<string> entered = new();

    public GraphFixture() => world.Log.Capture = true;

    public GraphOwner Spawn(GraphDefinition def, string name = "Agent", bool record = true)
    {
        GraphOwner owner;
        using (world.BeginConstruction())
        {
            var o = world.CreateObject(name);
            o.AddComponent<Probe>();
            owner = o.AddComponent<GraphOwner>();
            owner.definition = def;
        }
        if (record) owner.graph!.stateEntered = s => entered.Add(name + ":" + s.name);
        world.StepFrames(1);
        return owner;
    }

    public void Dispose() => world.Dispose();
}

/// <summary>A component whose operations graphs call in tests.</summary>
public sealed class Probe : Component
{
    public int hits;
    public string? lastText;
    public int Add(int a, int b) => a + b;
    public void Hit() => hits++;
    public void Say(string text) => lastText = text;
    public bool ready;
    public float Scale(float v, float by) => v * by;
}

/// <summary>An action that records its hooks and ends when told (or after a number of updates).</summary>
public sealed class Recorder : ActionTask
{
    public readonly List<string> log;
    public readonly string label;
    public int updatesToEnd = -1;
    public bool succeed = true;

    public Recorder(List<string> log, string label) { this.log = log; this.label = label; }

    public override string info => "Record " + label;

    protected override void OnExecute() { log.Add(label + ".execute"); if (updatesToEnd == 0) EndAction(succeed); }
    protected override void OnUpdate() { if (updatesToEnd > 0 && --updatesToEnd == 0) EndAction(succeed); }
    protected override void OnStop() => log.Add(label + ".stop");
    protected override void OnPause() => log.Add(label + ".pause");
}

/// <summary>Sends an event to its own graph from inside its execute hook.</summary>
public sealed class SelfEvent : ActionTask
{
    public string eventName = "";
    protected override void OnExecute()
    {
        graph.SendEvent(eventName);
        EndAction(true);
    }
}
