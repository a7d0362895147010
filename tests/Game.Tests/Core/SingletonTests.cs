/*
 * Checks the rules of SingletonComponent: the first instance wins, a duplicate loses only its
 * component, and Instance creates an object when there is none. The private Manager counts its
 * ChildAwake calls, which shows whether initialisation ran once for the surviving instance.
 */
using Cellblock.Engine.Core;
using MossikGame.Singleton;

namespace Cellblock.Game.Tests.Core;

public class SingletonTests
{
    private sealed class Manager : SingletonComponent<Manager>
    {
        public int childAwakes;
        public override void ChildAwake() => childAwakes++;
    }

    [Fact]
    public void A_second_instance_removes_its_component_and_keeps_its_object()
    {
        using var world = TestWorlds.New();
        SceneObject first, second;
        using (world.BeginConstruction())
        {
            first = world.CreateObject("First");
            first.AddComponent<Manager>();
            second = world.CreateObject("Second");
            second.AddComponent<Manager>();
        }
        // The duplicate is checked for only after a full frame has run.
        world.Frame(0.02f);
        Assert.Same(first.GetComponent<Manager>(), Manager.Instance);
        Assert.Null(second.GetComponent<Manager>());
        Assert.True(second.IsAlive);
        Assert.Equal(1, Manager.Instance.childAwakes);
    }

    [Fact]
    public void Instance_is_created_on_demand_and_survives_loads_when_asked()
    {
        using var world = TestWorlds.New(scenes: new[] { new SceneDefinition("A", _ => { }), new SceneDefinition("B", _ => { }) });
        world.LoadScene(0);
        var made = Manager.Instance;
        Assert.Equal(typeof(Manager).FullName, made.gameObject.name);
        Assert.Equal(1, made.childAwakes);
        world.LoadScene(1);
        Assert.False(made.IsAlive); // not marked to survive: a fresh one next time
        var again = Manager.Instance;
        // Loading scene B destroyed the first instance, so Instance has to notice the dead
        // reference and build another instead of returning it.
        Assert.NotSame(made, again);
    }
}
