/*
 * Checks the tasks that send events, write log lines and test members, and checks that one failing
 * graph does not take another down with it. The first test spawns two listeners through
 * GraphFixture before the sender, because the sender posts its events during its own first frame
 * and the listeners must be running by then. The second test builds its own World and looks at run
 * states and the log after Thrower has failed.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Graphs.Tasks;

namespace Cellblock.Engine.Tests.Graphs;

public class BuiltInTaskTests
{
    [Fact]
    public void Event_tasks_reach_this_graph_another_object_or_every_graph_and_log_lines_are_written()
    {
        using var f = new GraphFixture();
        var listener = new GraphBuilder("Listener")
            .State("Idle", s => s.OnEvent("Poke", "Poked", saveValueAs: "By").OnEvent("Alarm", "Alarmed"))
            .State("Poked", s => s.OnEvent("Alarm", "Alarmed"))
            .State("Alarmed")
            .Build();
        var other = f.Spawn(listener, "Other");
        var far = f.Spawn(listener, "Far");
        // The four actions of Start run in one frame, in order. Other thus goes from Idle to Poked
        // to Alarmed, while Far gets just the alarm. Self is taken by the sender's own graph, and
        // Waiting then holds because Probe.ready is still false.
        var sender = new GraphBuilder("Sender")
            .Variable("Other", other.gameObject)
            .State("Start", s => s
                .Do(() => new LogText { text = "sending" })
                .Do(() => new SendEvent { eventName = "Poke", target = Param.Var<SceneObject?>("Other"), value = Param.Value("sender") })
                .Do(() => new SendGlobalEvent { eventName = "Alarm" })
                .Do(() => new SendEvent { eventName = "Self" })
                .OnEvent("Self", "Waiting"))
            .State("Waiting", s => s.When(() => new CheckMember<Probe, bool>(nameof(Probe.ready), p => p.ready) { value = true }, "Ready"))
            .State("Ready")
            .Build();
        var me = f.Spawn(sender, "Me");

        Assert.Equal("Alarmed", other.currentStateName);
        Assert.Equal("sender", other.graph!.blackboard.GetVariableValue<string>("By"));
        Assert.Equal("Alarmed", far.currentStateName);
        Assert.Equal("Waiting", me.currentStateName);
        Assert.True(f.world.Log.Contains("sending"));
        // Both sides are sorted, so this checks which states were entered and how often, not in
        // what order.
        Assert.Equal(new[] { "Other:Idle", "Far:Idle", "Other:Poked", "Other:Alarmed", "Far:Alarmed", "Me:Start", "Me:Waiting" }.OrderBy(x => x),
            f.entered.OrderBy(x => x));

        me.GetComponent<Probe>()!.ready = true;
        f.world.StepFrames(1);
        Assert.Equal("Ready", me.currentStateName);
    }

    [Fact]
    public void A_failing_graph_is_stopped_and_reported_while_the_others_run_on()
    {
        // GraphFixture sets ThrowOnComponentException; this world leaves it unset, since the
        // failure has to end up in the log.
        using var world = new World(new WorldOptions { AutosaveInterval = 0 });
        world.Log.Capture = true;
        var broken = new GraphBuilder("Broken").State("Boom", s => s.Do(() => new Thrower())).Build();
        var fine = new GraphBuilder("Fine").State("Wait", s => s.Do(() => new Wait { time = 10f })).Build();
        GraphOwner a, b;
        using (world.BeginConstruction())
        {
            a = world.CreateObject("A").AddComponent<GraphOwner>();
            a.definition = broken;
            b = world.CreateObject("B").AddComponent<GraphOwner>();
            b.definition = fine;
        }
        world.StepFrames(3);
        Assert.False(a.isRunning);
        Assert.True(b.isRunning);
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Graph 'Broken' on 'A' failed in state \"Boom\""));
    }

    private sealed class Thrower : ActionTask
    {
        protected override void OnUpdate()
        {
            // Throws once time has passed in the action, so the failure comes out of an update
            // while the graph is in Boom.
            if (elapsedTime > 0f) throw new InvalidOperationException("broken on purpose");
        }
    }
}
