/*
 * Checks how named messages find their components and in what order world queries return theirs.
 * Receiver stores what it is sent, while Deaf lacks the message interface and must be passed over
 * without an error. The same objects then serve the queries by type and by tag, and the test ends
 * with layer masks built from names.
 */
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Tests.Core;

public class MessageAndQueryTests
{
    private sealed class Receiver : Component, IMessageReceiver
    {
        public readonly List<string> Got = new();
        public void ReceiveMessage(string message, object? argument) => Got.Add($"{message}:{argument}");
    }

    private sealed class Deaf : Component { }

    [Fact]
    public void Named_messages_reach_receivers_only_and_queries_follow_scene_order()
    {
        using var world = new World(new WorldOptions { ThrowOnComponentException = true, AutosaveInterval = 0 });
        var a = world.CreateObject("A");
        a.AddComponent<Deaf>();
        var r = a.AddComponent<Receiver>();
        a.SendMessage("SendEvent", "Eat");
        Assert.Equal(new[] { "SendEvent:Eat" }, r.Got);

        var b = world.CreateObject("B");
        var hidden = world.CreateObject("Hidden", b.transform);
        hidden.AddComponent<Receiver>();
        // Hidden precedes Deep under B, so the two searches below show both that inactive objects
        // are left out and that results follow the hierarchy.
        hidden.SetActive(false);
        var deep = world.CreateObject("Deep", b.transform).AddComponent<Receiver>();
        // The tag is set through the component but belongs to its object, so FindWithTag returns
        // the object.
        deep.tag = "Receptionist";
        Assert.Equal(new[] { "A", "Deep" }, world.FindObjectsOfType<Receiver>().Select(x => x.name));
        Assert.Equal(new[] { "A", "Hidden", "Deep" }, world.FindObjectsOfType<Receiver>(includeInactive: true).Select(x => x.name));
        Assert.Same(deep.gameObject, world.FindWithTag("Receptionist"));

        // A name must be defined before GetMask can turn it into a bit. Default is layer 0, so a
        // mask for Prisoner alone must not contain 0.
        Layers.Define(8, "Prisoner");
        Assert.True(LayerMask.GetMask("Prisoner", "Default").Contains(8));
        Assert.False(LayerMask.GetMask("Prisoner").Contains(0));
    }
}
