/*
 * Pins down the rules of the string-keyed event bus: separate channels per payload, what double
 * registration does, when changes take effect, and what an exception does to a raise. The last
 * test drives the same bus through the components that scenes use for wiring. EventManager is
 * called through static members, so each test creates its world before it touches the bus. No test
 * sets up a bus, because raising an event creates one when there is none.
 */
using Cellblock.Engine.Core;
using MossikGame.EventSystem;

namespace Cellblock.Game.Tests.Core;

public class EventManagerTests
{
    /// <summary>
    /// Records what it hears in order. Being a component, it also gives the bus a delegate target
    /// that can be destroyed.
    /// </summary>
    private sealed class Listener : Component
    {
        public readonly List<string> Heard = new();
        public void Plain() => Heard.Add("plain");
        public void WithLevel(int level) => Heard.Add("int " + level);
    }

    [Fact]
    public void Channels_are_kept_apart_per_payload_kind()
    {
        using var world = TestWorlds.New();
        var l = world.CreateObject("L").AddComponent<Listener>();
        EventManager.StartListening("OnLevelUp", l.Plain);
        EventManager.StartListening("OnLevelUp", l.WithLevel);
        EventManager.TriggerEvent("OnLevelUp", 4);
        EventManager.TriggerEvent("OnLevelUp");
        EventManager.TriggerEvent("OnLevelUp", 4f); // float channel: nobody listens
        // Each raise reached only the listener with the matching signature: the int raise did not
        // run Plain, and the order follows the two raises.
        Assert.Equal(new[] { "int 4", "plain" }, l.Heard);
    }

    [Fact]
    public void Double_registration_runs_twice_and_one_stop_removes_both()
    {
        using var world = TestWorlds.New();
        var l = world.CreateObject("L").AddComponent<Listener>();
        EventManager.StartListening("Tap", l.Plain);
        EventManager.StartListening("Tap", l.Plain);
        EventManager.TriggerEvent("Tap");
        Assert.Equal(2, l.Heard.Count);
        EventManager.StopListening("Tap", new Action(l.Plain)); // a fresh delegate for the same method counts as the same
        EventManager.TriggerEvent("Tap");
        // The count stays at 2. Had the stop removed just one of the two registrations, this raise
        // would have made it 3.
        Assert.Equal(2, l.Heard.Count);
        Assert.True(EventManager.instance.eventDictionary!.ContainsKey("Tap")); // the emptied entry stays
    }

    [Fact]
    public void Stopping_before_any_bus_creates_none_and_raising_creates_one()
    {
        using var world = TestWorlds.New();
        EventManager.StopListening("Nothing", () => { });
        // Stopping must not bring a bus to life, which is checked both in the static field and by
        // a search of the world.
        Assert.Null(EventManager.eventManager);
        Assert.Null(world.FindObjectOfType<EventManager>());

        EventManager.TriggerEvent("Nothing");
        Assert.True(world.Log.Contains("Created new EventManager."));
        var bus = world.FindObjectOfType<EventManager>();
        Assert.NotNull(bus);
        // The bus is placed in the persistent scene and not in the current one.
        Assert.Same(world.PersistentScene, bus!.gameObject.scene);
    }

    [Fact]
    public void Changes_during_delivery_count_from_the_next_raise_and_dead_listeners_are_skipped()
    {
        using var world = TestWorlds.New();
        var late = world.CreateObject("Late").AddComponent<Listener>();
        var dead = world.CreateObject("Dead").AddComponent<Listener>();
        int calls = 0;
        void First()
        {
            calls++;
            // This runs on each raise. The first raise adds late but does not deliver to it; the
            // second delivers once and adds it again, which would only be heard on a third raise.
            // That is why late has exactly one entry at the end.
            EventManager.StartListening("E", late.Plain);
        }
        EventManager.StartListening("E", First);
        EventManager.StartListening("E", dead.Plain);
        // The listener is destroyed without calling StopListening, so the bus itself has to notice
        // that the target is dead.
        Component.Destroy(dead.gameObject);
        EventManager.TriggerEvent("E");
        Assert.Empty(late.Heard);
        Assert.Empty(dead.Heard);
        EventManager.TriggerEvent("E");
        Assert.Single(late.Heard);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_throwing_listener_stops_the_raise_and_reaches_the_raiser()
    {
        using var world = TestWorlds.New();
        var l = world.CreateObject("L").AddComponent<Listener>();
        EventManager.StartListening("Boom", () => throw new InvalidOperationException("listener failed"));
        // Registered second, and listeners run in order of registration, so the exception from the
        // first one keeps this one from running.
        EventManager.StartListening("Boom", l.Plain);
        Assert.Throws<InvalidOperationException>(() => EventManager.TriggerEvent("Boom"));
        Assert.Empty(l.Heard);
    }

    [Fact]
    public void Numbered_variants_count_the_candidates_tried()
    {
        using var world = TestWorlds.New();
        EventManager.StartListening("Tap0", () => { });
        EventManager.StartListening("Tap1", () => { });
        Assert.Equal("Tap2", EventManager.CheckEventListAndReturnEventName("Tap"));
        // Tap0 and Tap1 are taken and Tap2 is free, so three candidates were tried. The total
        // counts the free one as well.
        Assert.Equal(3, EventManager.instance.eventTotal["Tap"]);
    }

    [Fact]
    public void Scene_wiring_components_react_to_their_events()
    {
        using var world = TestWorlds.New();
        int plain = 0, valued = 0, delayed = 0;
        EventActionWithValue withValue;
        EventActionWithDelay withDelay;
        using (world.BeginConstruction())
        {
            var o = world.CreateObject("Wiring");
            var action = o.AddComponent<EventAction>();
            action.key = "OnGo";
            action.onEvent.AddListener(() => plain++);
            withValue = o.AddComponent<EventActionWithValue>();
            withValue.key = "OnPick";
            withValue.value = "A";
            withValue.onEvent.AddListener(() => valued++);
            withDelay = o.AddComponent<EventActionWithDelay>();
            // Shares its key with the EventAction above, so a single click sets off both the
            // immediate and the delayed reaction.
            withDelay.key = "OnGo";
            withDelay.delay = 1f;
            withDelay.onEvent.AddListener(() => delayed++);
            o.AddComponent<EventButton>().eventName = "OnGo";
        }
        world.Frame(0.02f);
        world.FindObjectOfType<EventButton>()!.OnClick();
        // The value is compared with case: "a" does not match the configured "A", so only the next
        // raise counts.
        EventManager.TriggerEvent("OnPick", "a");
        EventManager.TriggerEvent("OnPick", "A");
        Assert.Equal(1, plain);
        Assert.Equal(1, valued);
        Assert.Equal(0, delayed);
        withDelay.enabled = false; // a pending delayed run is not cancelled
        world.Time.timeScale = 0f; // and it runs on real time
        // 1.1 s is just past the 1 s delay that began with the click.
        world.Step(1.1f);
        Assert.Equal(1, delayed);
    }
}
