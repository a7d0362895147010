using Cellblock.Engine.Core;

namespace Cellblock.Engine.Graphs;

/// <summary>Updates every running graph once a frame and delivers global events to all of them.</summary>
public sealed class GraphSystem : WorldSystem
{
    private readonly SlotList<Graph> _running = new();
    private readonly List<Graph?[]> _snapshots = new();
    private int _globalDepth;

    public override int Order => SystemOrder.Graphs;

    public int runningCount { get; private set; }

    internal void Register(Graph g)
    {
        if (g.slot >= 0) return;
        g.slot = _running.Add(g);
        runningCount++;
    }

    internal void Unregister(Graph g)
    {
        if (g.slot < 0) return;
        _running.RemoveAt(g.slot);
        g.slot = -1;
        runningCount--;
    }

    public override void Update()
    {
        float dt = World.Time.deltaTime;
        // Graphs started during this pass wait for the next frame.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var g = _running[i];
            if (g == null) continue;
            try { g.Update(dt); }
            catch (Exception e) when (!World.Options.ThrowOnComponentException)
            {
                // One broken graph must not freeze every other character; it stops and says why.
                World.Log.Error($"Graph '{g.definition.name}' on '{g.ownerObject.name}' failed in state \"{g.currentStateName}\": {e}");
                g.Stop();
            }
        }
        _running.Compact(static (g, slot) => g.slot = slot);
    }

    /// <summary>Sends an event to every graph running now, in the order they started.</summary>
    public void SendGlobalEvent(string name, object? value = null)
    {
        int count = _running.Count;
        // One copy per nesting level: a handler may raise another global event.
        if (_snapshots.Count == _globalDepth) _snapshots.Add(new Graph?[Math.Max(64, count)]);
        var snapshot = _snapshots[_globalDepth];
        if (snapshot.Length < count) _snapshots[_globalDepth] = snapshot = new Graph?[count * 2];
        for (int i = 0; i < count; i++) snapshot[i] = _running[i];
        _globalDepth++;
        try
        {
            // Handlers may start or stop graphs; walk the copy and skip ones stopped meanwhile.
            for (int i = 0; i < count; i++)
            {
                var g = snapshot[i];
                snapshot[i] = null;
                if (g != null && g.isRunning) g.SendEvent(name, value);
            }
        }
        finally { _globalDepth--; }
    }

    public override void SceneUnloading(Scene scene)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var g = _running[i];
            if (g != null && g.ownerObject.scene == scene) g.Stop();
        }
    }
}
