/*
 * Covers how graph tasks find, convert and store variables. Names are looked up on two
 * blackboards: the graph's own, filled from the definition, and the owner's, which is seen where
 * the graph has no variable of that name. Parameters made with Param.Var are bound to a graph and
 * looked up by name, so the tests replace, shadow and retype variables after binding. Conversion
 * goes through GraphValueConverter, whose registrations belong to a world although its methods are
 * static.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Graphs.Tasks;

namespace Cellblock.Engine.Tests.Graphs;

public class GraphVariableTests
{
    [Fact]
    public void Tasks_call_operations_with_variable_arguments_and_store_results()
    {
        using var f = new GraphFixture();
        // A failing action would lead to Broken, so reaching Done proves that each call was
        // resolved and its arguments converted. Add gets 2 from A and the constant 40, which puts
        // 42 into Sum. OwnerText is left out of the definition because it comes from the owner.
        var def = new GraphBuilder("Calls")
            .Variable("A", 2)
            .Variable("Sum", 0)
            .Variable("Scaled", 0f)
            .State("Run", s => s
                .Do(() => new CallMethod(typeof(Probe), nameof(Probe.Add), Param.Var<int>("A"), Param.Value(40)) { result = Param.Var<int>("Sum") })
                // an int variable passed where a float is expected is converted
                .Do(() => CallMethod.On<Probe>(nameof(Probe.Scale), Param.Var<int>("A"), Param.Value(1.5f)))
                .Do(() => CallMethod.On<Probe>(nameof(Probe.Scale), Param.Var<int>("Sum"), Param.Value(0.5f)))
                .Do(() => new SetVariable<string> { variable = Param.Var<string>("Copied"), value = Param.Var<string>("OwnerText") })
                .Do(() => CallMethod.On<Probe>(nameof(Probe.Say), Param.Var<string>("Copied")))
                .Do(() => CallMethod.On<Probe>(nameof(Probe.Hit)))
                .OnSuccess("Done").OnFailure("Broken"))
            .State("Done")
            .State("Broken")
            .Build();
        // Built by hand and not through Spawn, because OwnerText must be on the owner's blackboard
        // before the first frame runs the calls.
        GraphOwner owner;
        using (f.world.BeginConstruction())
        {
            var o = f.world.CreateObject("Agent");
            o.AddComponent<Probe>();
            owner = o.AddComponent<GraphOwner>();
            owner.definition = def;
            owner.blackboard.SetVariableValue("OwnerText", "from the owner");
        }
        f.world.StepFrames(1);

        var probe = owner.GetComponent<Probe>()!;
        // The printed graph serves as the failure message.
        Assert.True(owner.currentStateName == "Done", owner.graph!.definition.ToText());
        Assert.Equal(42, owner.graph!.blackboard.GetVariableValue<int>("Sum"));
        Assert.Equal("from the owner", probe.lastText);
        // Copied is declared nowhere; SetVariable creates it when it stores the value.
        Assert.Equal("from the owner", owner.graph.blackboard.GetVariableValue<string>("Copied"));
        Assert.Equal(1, probe.hits);
    }

    [Fact]
    public void A_missing_operation_or_agent_fails_the_task_with_a_log_line()
    {
        using var f = new GraphFixture();
        // Two different failures in a row: Probe is present but has no Fly, then
        // GraphFixtureMissing has the method but is not on the object. Both end as an ordinary
        // action failure that OnFailure can follow, not as an exception.
        var def = new GraphBuilder("Bad")
            .State("Run", s => s.Do(() => CallMethod.On<Probe>("Fly")).OnFailure("NoOp"))
            .State("NoOp", s => s.Do(() => CallMethod.On<GraphFixtureMissing>("Anything")).OnFailure("NoAgent"))
            .State("NoAgent")
            .Build();
        var owner = f.Spawn(def);
        Assert.Equal("NoAgent", owner.currentStateName);
        Assert.Contains(f.world.Log.Lines, l => l.Text.StartsWith("Probe has no operation Fly", StringComparison.Ordinal));
        Assert.Contains(f.world.Log.Lines, l => l.Text.Contains("needs a GraphFixtureMissing on 'Agent'"));
    }

    [Fact]
    public void Owner_variables_written_after_start_are_seen_and_graph_variables_shadow_them()
    {
        using var f = new GraphFixture();
        // Speed is declared by the graph and Ready is not, so Ready can only be found on the
        // owner.
        var def = new GraphBuilder("Shadow")
            .Variable("Speed", 3f)
            .State("Wait", s => s.When(() => new CheckVariable<bool> { variable = Param.Var<bool>("Ready"), value = true }, "Go"))
            .State("Go")
            .Build();
        var owner = f.Spawn(def);
        // Writes the owner's Speed only; the graph's own variable hides it and still reads 3 at
        // the end.
        owner.blackboard.SetVariableValue("Speed", 9f);
        // Ready exists on neither blackboard yet. The condition is simply not met, and the
        // parameter must still notice the variable when it appears later.
        f.world.StepFrames(2);
        Assert.Equal("Wait", owner.currentStateName);

        owner.blackboard.SetVariableValue("Ready", true);
        f.world.StepFrames(1);
        Assert.Equal("Go", owner.currentStateName);
        Assert.Equal(3f, owner.graph!.blackboard.GetVariableValue<float>("Speed"));

        // A bound parameter follows a variable replaced under its name, and a graph variable that comes to shadow it.
        owner.blackboard.AddVariable("Ready", false);
        // Back in Wait the condition is checked again. A parameter still holding the replaced
        // variable would read true and move on to Go.
        owner.TriggerState("Wait");
        f.world.StepFrames(2);
        Assert.Equal("Wait", owner.currentStateName);
        // The owner's Ready is still false, so the move to Go can only come from the graph's new
        // variable taking precedence.
        owner.graph.blackboard.AddVariable("Ready", true);
        f.world.StepFrames(1);
        Assert.Equal("Go", owner.currentStateName);
    }

    [Fact]
    public void A_parameter_object_shared_by_the_tasks_of_many_graphs_reads_each_graphs_own_variable()
    {
        using var f = new GraphFixture();
        // Content often builds a parameter once and hands it to every task the factory makes.
        var ready = Param.Var<bool>("Ready");
        // The factory runs for each graph, but its tasks get the same parameter object. If binding
        // were kept in that shared object, the graph bound last would decide for both.
        var def = new GraphBuilder("Shared")
            .State("Wait", s => s.When(() => new CheckVariable<bool> { variable = ready, value = true }, "Go"))
            .State("Go")
            .Build();
        var a = f.Spawn(def, "A");
        var b = f.Spawn(def, "B");
        // Opposite values on the two owners make a mixed-up binding show as a wrong state in A or
        // B.
        a.blackboard.SetVariableValue("Ready", true);
        b.blackboard.SetVariableValue("Ready", false);
        f.world.StepFrames(2);
        Assert.Equal("Go", a.currentStateName);
        Assert.Equal("Wait", b.currentStateName);
    }

    [Fact]
    public void Variables_convert_on_read_through_registered_converters_first()
    {
        using var world = new World(new WorldOptions { AutosaveInterval = 0 });
        var node = world.CreateObject("Point");
        node.transform.position = new Vector3(1, 2, 3);
        var asObject = new Variable<SceneObject>("P", node);
        var asNode = new Variable<Transform>("T", node.transform);

        // With no conversion for the pair, the read gives the default of the wanted type and does
        // not throw. This first read also matters later: its outcome must not stick once a
        // converter is registered.
        Assert.Equal(Vector3.Zero, asObject.Read<Vector3>()); // no rule of its own for objects
        Assert.Equal(new Vector3(1, 2, 3), asNode.Read<Vector3>());
        Assert.Same(node, asNode.Read<SceneObject>());
        Assert.Equal(2f, new Variable<int>("I", 2).Read<float>());

        // A converter factory gets the source and target types and returns null for pairs it does
        // not handle, which leaves those to other rules.
        GraphValueConverter.Register((from, to) =>
            from == typeof(SceneObject) && to == typeof(Vector3)
                ? v => v is SceneObject o && o.IsAlive ? o.transform.position : Vector3.Zero
                : null);
        Assert.Equal(new Vector3(1, 2, 3), asObject.Read<Vector3>());

        // Registrations live on the world: a new world starts without them.
        using var other = new World(new WorldOptions { AutosaveInterval = 0 });
        // The static lookup answers for the newly created world, although the first one is still
        // alive.
        Assert.Null(GraphValueConverter.Get(typeof(SceneObject), typeof(Vector3)));
    }

    [Fact]
    public void A_parameter_read_every_frame_follows_its_variable_changing_type_and_converters_registered_later()
    {
        using var f = new GraphFixture();
        var def = new GraphBuilder("Reader").State("Idle").Build();
        var owner = f.Spawn(def, "Reader");
        var point = f.world.CreateObject("Point");
        point.transform.position = new Vector3(1, 2, 3);
        // No task in the graph uses this parameter, so it is bound by hand. That needs
        // owner.graph, which is why the owner is spawned first. Spot itself does not exist until
        // after the binding.
        var spot = Param.Var<Vector3>("Spot");
        ((IGraphParameter)spot).Bind(owner.graph);

        owner.graphBlackboard.SetObjectValue("Spot", point.transform);
        Assert.Equal(new Vector3(1, 2, 3), spot.value);
        point.transform.position = new Vector3(4, 5, 6);
        Assert.Equal(new Vector3(4, 5, 6), spot.value);               // the same conversion, the node's position now

        // Replaces the Transform variable, so the conversion picked for the earlier reads no
        // longer fits.
        owner.graphBlackboard.Add(new Variable<SceneObject>("Spot", point)); // another type under the same name
        Assert.Equal(Vector3.Zero, spot.value);                        // no rule of its own for objects
        // UnitY is added so that the result, (4, 5, 6) + (0, 1, 0) = (4, 6, 6), differs from the
        // plain position and can only come from this converter.
        GraphValueConverter.Register((from, to) =>
            from == typeof(SceneObject) && to == typeof(Vector3) ? v => ((SceneObject)v!).transform.position + Vector3.UnitY : null);
        Assert.Equal(new Vector3(4, 6, 6), spot.value);                // the converter registered after the first reads
    }
}

/// <summary>
/// Never added to an object by these tests, so a call on it finds no agent.
/// </summary>
public sealed class GraphFixtureMissing : Component
{
    /// <summary>
    /// Exists so that the missing component, not a missing method, is what makes the call fail.
    /// </summary>
    public void Anything() { }
}
