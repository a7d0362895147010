/*
 * Checks that the world's stove roster follows stoves as they are shown, hidden, added and
 * destroyed, keeping the order in which they joined.
 */
using Cellblock.Engine.Core;
using Cellblock.PlayerSystem;

namespace Cellblock.Game.Tests.Machines;

public sealed class StoveRosterTests
{
    [Fact]
    public void The_roster_holds_each_working_stove_once_while_it_is_shown_and_alive()
    {
        using var world = TestWorlds.New();
        var stove = world.CreateObject("Stove").AddComponent<ChefMachine>();
        world.StepFrames(1);
        var roster = world.GetSystem<StoveRoster>();
        Assert.Equal(new[] { stove }, roster.Stoves);

        stove.gameObject.SetActive(false);
        Assert.Empty(roster.Stoves);
        stove.gameObject.SetActive(true);
        // Turning the component off and on must leave a single entry, not a second one for the
        // same stove.
        stove.enabled = false;
        stove.enabled = true;
        Assert.Equal(new[] { stove }, roster.Stoves);

        var later = world.CreateObject("Bought later").AddComponent<ChefMachine>();
        Assert.Equal(new[] { stove, later }, roster.Stoves);
        Component.Destroy(stove.gameObject);
        // The roster is read after a frame has run on the destroyed object.
        world.StepFrames(1);
        Assert.Equal(new[] { later }, roster.Stoves);
    }
}
