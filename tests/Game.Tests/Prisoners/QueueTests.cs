/*
 * Tests the queue component Line and the desk, LineProcessor, that serves its head while the
 * warden stands in its zone. Customers here do nothing but note each message with its time, so the
 * tests can check who was told what, in which order and how long after the call. Queue, Person and
 * Desk build the objects in a world made anew for each test. A person joins the queue only through
 * AddCustomer, and delayed messages arrive only while the world is stepped.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Prisoners;

namespace Cellblock.Game.Tests.Prisoners;

/// <summary>Queues: places, serving the head, moving up one after another, and the hold-to-serve zone.</summary>
public class QueueTests : IDisposable
{
    private readonly World world = TestWorlds.New();

    public QueueTests() => World.Current = world;
    public void Dispose() => world.Dispose();

    /// <summary>A customer that remembers what the queue told it and when.</summary>
    private sealed class Customer : Component, IMessageReceiver
    {
        /// <summary>
        /// In order of arrival, with the unscaled time in seconds, so that gaps between two
        /// customers can be measured.
        /// </summary>
        public readonly List<(string message, object? argument, double at)> heard = new();
        public void ReceiveMessage(string message, object? argument) => heard.Add((message, argument, world.Time.unscaledTimeAsDouble));
    }

    private Line Queue(int points)
    {
        using var _ = world.BeginConstruction();
        var o = world.CreateObject("Queue");
        // Point 0 is the head at the origin and each further one lies a unit behind it, so three
        // points sit at Z 0, -1 and -2. They are made before Line is added.
        for (int i = 0; i < points; i++) world.CreateObject("Line Point " + i, o.transform).transform.position = new Vector3(0, 0, -i);
        return o.AddComponent<Line>();
    }

    private Customer Person(string name, Vector3 at)
    {
        using var _ = world.BeginConstruction();
        var o = world.CreateObject(name);
        o.transform.position = at;
        return o.AddComponent<Customer>();
    }

    [Fact]
    public void A_full_queue_has_no_point_for_one_more_and_asking_twice_keeps_one_place()
    {
        var line = Queue(3);
        // One person more than there are points, to ask for a place when the queue is full.
        var people = Enumerable.Range(0, 4).Select(i => Person("P" + i, new Vector3(5, 0, i))).ToArray();
        int updates = 0;
        line.OnLineUpdated.AddListener(() => updates++);
        for (int i = 0; i < 3; i++)
        {
            var point = line.GetNextLinePosition(people[i].gameObject);
            Assert.Same(line.linePoints[i], point);
            line.AddCustomer(people[i].gameObject);
        }
        // Someone already in the queue is given his own point again, and adding him once more
        // changes neither the count nor the number of updates, which both stay at 3.
        Assert.Same(line.linePoints[1], line.GetNextLinePosition(people[1].gameObject));
        line.AddCustomer(people[1].gameObject);
        Assert.Equal(3, line.Count);
        Assert.Equal(3, updates);
        Assert.Equal(0, line.EmptySpots);
        Assert.Null(line.GetNextLinePosition(people[3].gameObject));
    }

    [Fact]
    public void Serving_tells_the_head_at_once_then_moves_the_others_up_half_a_second_later_and_a_fifth_apart()
    {
        var line = Queue(3);
        var people = Enumerable.Range(0, 3).Select(i => Person("P" + i, new Vector3(0, 0, -i))).ToArray();
        foreach (var p in people) line.AddCustomer(p.gameObject);
        // Set to a name of its own, to show that the head is sent this event and not a fixed one.
        line.finishEvent = "Served";
        world.StepFrames(1);
        double start = world.Time.unscaledTimeAsDouble;
        line.AdvanceLine();

        // Checked before the world moves on: the head is told within the call, while the others
        // have to wait for time to pass.
        var served = Assert.Single(people[0].heard);
        Assert.Equal(("SendEvent", (object?)"Served"), (served.message, served.argument));
        world.Step(1f);
        var second = Assert.Single(people[1].heard);
        var third = Assert.Single(people[2].heard);
        Assert.Equal(("MoveTo", (object?)line.linePoints[0].position), (second.message, second.argument));
        Assert.Equal(("MoveTo", (object?)line.linePoints[1].position), (third.message, third.argument));
        // The second hears at about 0.5 seconds and the third at about 0.7. The slack of 0.021 is
        // there because a message can only go out on a step of the world, so slightly after it is
        // due.
        Assert.InRange(second.at - start, 0.5 - 1e-6, 0.5 + 0.021);
        Assert.InRange(third.at - second.at, 0.2 - 0.021, 0.2 + 0.021);
        Assert.Equal(2, line.Count);
    }

    [Fact]
    public void A_move_up_reaches_a_customer_who_joined_on_the_way_and_overlapping_move_ups_each_tell_everyone()
    {
        var line = Queue(3);
        var people = Enumerable.Range(0, 3).Select(i => Person("P" + i, new Vector3(5, 0, i))).ToArray();
        line.AddCustomer(people[0].gameObject);
        line.RearrangeOrder();
        Assert.Single(people[0].heard); // the head hears at once
        world.Step(0.1f);
        // The move-up looks at the queue when it gets to a place and not when it starts, so
        // someone who joins after 0.1 seconds is still told.
        line.AddCustomer(people[1].gameObject); // joins while the wave waits out its stagger
        world.Step(0.3f);
        Assert.Equal(("MoveTo", (object?)line.linePoints[1].position), (people[1].heard[^1].message, people[1].heard[^1].argument));

        // Two waves at once, then a moved point: every customer hears each wave, the moved point's new position last.
        foreach (var p in people) p.heard.Clear();
        line.AddCustomer(people[2].gameObject);
        line.RearrangeOrder();
        line.RearrangeOrder();
        // Moved after both waves have begun but before they reach this place. The point's position
        // is read when the customer is told, so he hears -7 and not the old -2.
        line.linePoints[2].position = new Vector3(0, 0, -7);
        world.Step(1f);
        Assert.Equal(new[] { 2, 2, 2 }, people.Select(p => p.heard.Count));
        Assert.Equal((object?)new Vector3(0, 0, -7), people[2].heard[^1].argument);
        line.RearrangeOrder();
        // Read without stepping the world, because the head is told at once in a new wave too.
        Assert.Equal((object?)line.linePoints[0].position, people[0].heard[^1].argument);
    }

    [Fact]
    public void Force_removal_leaves_the_rest_standing_and_a_far_head_does_not_count()
    {
        var line = Queue(3);
        var people = Enumerable.Range(0, 3).Select(i => Person("P" + i, new Vector3(0, 0, -i))).ToArray();
        foreach (var p in people) line.AddCustomer(p.gameObject);
        // Unlike serving, forced removal sends nobody forward: the last person becomes the first
        // in the list but hears nothing and stays where he stands.
        line.ForceRemove(people[0].gameObject);
        line.ForceRemove(people[1].gameObject);
        world.Step(1f);
        Assert.Empty(people[2].heard);
        Assert.Same(people[2].gameObject, line.customers[0]);

        // The remaining customer still stands at point 2, three units from the head.
        people[2].transform.position = line.linePoints[0].position + new Vector3(0, 0, -3);
        // Having a customer means that the first in the list has arrived at the head point. Three
        // units away he is counted in the queue but cannot be served yet.
        Assert.False(line.HasCustomer());
        Assert.Equal(1, line.Count);
        people[2].transform.position = line.linePoints[0].position;
        Assert.True(line.HasCustomer());

        // A destroyed customer need not be removed by hand; after the next frame the queue no
        // longer counts him.
        Component.Destroy(people[2].gameObject);
        world.StepFrames(1);
        Assert.False(line.HasCustomer());
        Assert.Equal(0, line.Count);
    }

    /// <summary>
    /// The zone is a trigger box two units wide around X 10, and the warden starts at X 30, well
    /// outside it. Tests begin and end serving by setting his position, and his tag marks him as
    /// the player.
    /// </summary>
    private (LineProcessor desk, SceneObject warden) Desk(Line line)
    {
        using var _ = world.BeginConstruction();
        var zone = world.CreateObject("Desk");
        zone.transform.position = new Vector3(10, 0, 0);
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(2, 2, 2);
        box.isTrigger = true;
        var desk = zone.AddComponent<LineProcessor>();
        desk.line = line;
        var warden = world.CreateObject("Warden");
        warden.tag = "Player";
        warden.transform.position = new Vector3(30, 0, 0);
        warden.AddComponent<SphereCollider>().radius = 0.4f;
        return (desk, warden);
    }

    [Fact]
    public void Leaving_the_desk_just_before_the_bar_is_full_starts_it_again_from_nothing()
    {
        var line = Queue(3);
        var head = Person("Head", Vector3.Zero);
        line.AddCustomer(head.gameObject);
        var (desk, warden) = Desk(line);
        int starts = 0, ends = 0;
        desk.OnStartProcess.AddListener(() => starts++);
        desk.OnEndProcess.AddListener(() => ends++);
        world.StepFrames(1);

        warden.transform.position = desk.transform.position;
        // Just short of the time the bar needs: 2.9 seconds are not enough, while 3.1 are, as the
        // second attempt shows.
        world.Step(2.9f);
        Assert.InRange(desk.time, 2.8f, 2.95f);
        Assert.Equal(1, starts);
        warden.transform.position = new Vector3(30, 0, 0);
        // Leaving is noticed only when the world runs, so the reset is looked for after two
        // frames.
        world.StepFrames(2);
        Assert.Equal(0f, desk.time);
        Assert.Equal(1, ends);
        Assert.Empty(head.heard);

        warden.transform.position = desk.transform.position;
        // Had any progress survived the first attempt, the head would be served during this time.
        // The 0.2 seconds after it bring the total to 3.1 and complete the bar.
        world.Step(2.9f);
        Assert.Empty(head.heard);
        world.Step(0.2f);
        Assert.Equal("ProcessingComplete", Assert.Single(head.heard).argument);
        Assert.Equal(2, starts);
    }

    [Fact]
    public void A_desk_whose_queue_empties_keeps_its_progress_for_the_next_customer()
    {
        var line = Queue(3);
        var first = Person("First", Vector3.Zero);
        line.AddCustomer(first.gameObject);
        var (desk, warden) = Desk(line);
        world.StepFrames(1);
        warden.transform.position = desk.transform.position;
        world.Step(2f);
        // The warden stays in the zone while the queue is empty. The bar then neither grows nor
        // falls back, so it still shows about 2 after another second.
        line.ForceRemove(first.gameObject);
        world.Step(1f);
        Assert.InRange(desk.time, 1.9f, 2.05f);

        var next = Person("Next", Vector3.Zero);
        line.AddCustomer(next.gameObject);
        // 2 + 1.1 = 3.1 seconds fill the bar. On its own, 1.1 would fall far short, so the next
        // customer must have been given the earlier progress.
        world.Step(1.1f);
        Assert.Equal("ProcessingComplete", Assert.Single(next.heard).argument);
    }
}
