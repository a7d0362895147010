using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;

namespace Cellblock.Engine.Tests.Physics;

/// <summary>
/// A settled volume is looked at again only when something tells the physics it changed. Each case here is a
/// change that reaches a volume only indirectly (through a parent, a body, a layer or a flag); a volume whose
/// change went unnoticed would keep a stale place or a stale search and miss, or invent, a contact.
/// </summary>
public class ChangeTrackingTests : IDisposable
{
    private readonly World world = new(new WorldOptions { ThrowOnComponentException = true });
    private static readonly int Rest = PhysicsSystem.QuietStepsForStatic * 2;

    public ChangeTrackingTests() => World.Current = world;
    public void Dispose() => world.Dispose();

    private (SceneObject obj, BoxCollider box, ContactRecorder rec) Box(string name, Vector3 at, bool trigger, Transform? parent = null)
    {
        var o = world.CreateObject(name);
        if (parent != null) o.transform.SetParent(parent, false);
        o.transform.position = at;
        var box = o.AddComponent<BoxCollider>();
        box.isTrigger = trigger;
        return (o, box, o.AddComponent<ContactRecorder>());
    }

    public enum Change
    {
        GrandparentMoved, ParentScaled, ParentRotated, Reparented, SizeChanged, CenterChanged,
        LayerChangedToMeet, LayerChangedToIgnore, TriggerSwitchedOn, TriggerSwitchedOff, BodyLetGo, BodyAddedToParent,
        OwnBodyRemovedUnderSleepingParent, SleepingParentLetGo,
    }

    /// <summary>
    /// A resting block and a resting zone, both in the still grid by the time of the change. The change brings
    /// them into touch (or out of it) without the zone's own transform being set: through its parents, its
    /// settings, its layer, its trigger flag or its body. The contact must begin or end on the very next step.
    /// </summary>
    [Theory]
    [InlineData(Change.GrandparentMoved, "enter block")]
    [InlineData(Change.ParentScaled, "enter block")]
    [InlineData(Change.ParentRotated, "enter block")]
    [InlineData(Change.Reparented, "enter block")]
    [InlineData(Change.SizeChanged, "enter block")]
    [InlineData(Change.CenterChanged, "enter block")]
    [InlineData(Change.LayerChangedToMeet, "enter block")]
    [InlineData(Change.TriggerSwitchedOn, "enter block")]
    [InlineData(Change.LayerChangedToIgnore, "exit block")]
    [InlineData(Change.TriggerSwitchedOff, "exit block")]
    [InlineData(Change.BodyLetGo, "hit block")]
    [InlineData(Change.BodyAddedToParent, "hit block")]
    [InlineData(Change.OwnBodyRemovedUnderSleepingParent, "hit block")]
    [InlineData(Change.SleepingParentLetGo, "hit block")]
    public void A_settled_volume_changed_only_indirectly_meets_or_parts_on_the_next_step(Change change, string expected)
    {
        var physics = world.GetSystem<PhysicsSystem>();
        physics.IgnoreLayerCollision(0, 3);
        var grandparent = world.CreateObject("grandparent");
        var parent = world.CreateObject("parent");
        parent.transform.SetParent(grandparent.transform, false);
        parent.transform.localPosition = new Vector3(1f, 0f, 0f);
        var far = world.CreateObject("far");
        far.transform.position = new Vector3(-6f, 0f, 0f);

        // The block rests at the origin. The zone starts 3 units east, out of reach, where the change must
        // bring it in; beside the block where the change is not a move.
        var (_, _, blockRec) = Box("block", Vector3.Zero, trigger: false);
        bool moves = change <= Change.CenterChanged;
        var (zone, zoneBox, zoneRec) = Box("zone", moves ? new Vector3(3f, 0f, 0f) : new Vector3(0.5f, 0f, 0f), trigger: true, parent.transform);
        zoneBox.size = new Vector3(1.6f, 1f, 1f);
        if (change == Change.LayerChangedToMeet) zone.layer = 3;
        bool parentBody = change is Change.BodyAddedToParent or Change.OwnBodyRemovedUnderSleepingParent or Change.SleepingParentLetGo;
        if (change is Change.TriggerSwitchedOn or Change.BodyLetGo || parentBody) zoneBox.isTrigger = false;
        if (change is Change.OwnBodyRemovedUnderSleepingParent or Change.SleepingParentLetGo)
        {
            // The parent's body sleeps; the zone rests either on a kinematic body of its own or on the
            // parent's while that one is kinematic.
            var onParent = parent.AddComponent<Rigidbody>();
            onParent.useGravity = false;
            onParent.isKinematic = change == Change.SleepingParentLetGo;
            onParent.Sleep();
            if (change == Change.OwnBodyRemovedUnderSleepingParent) zone.AddComponent<Rigidbody>().isKinematic = true;
        }
        if (change == Change.BodyLetGo)
        {
            var body = zone.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
        }
        world.StepFrames(Rest);
        // A collision is told to the object of the body.
        if (parentBody) zoneRec = parent.AddComponent<ContactRecorder>();
        if (change == Change.OwnBodyRemovedUnderSleepingParent) Assert.True(parent.GetComponent<Rigidbody>()!.IsSleeping());
        var before = zoneRec.events.ToList();
        Assert.Equal(expected.StartsWith("exit") ? new[] { "enter block" } : Array.Empty<string>(), before);

        switch (change)
        {
            case Change.GrandparentMoved: grandparent.transform.position = new Vector3(-2.5f, 0f, 0f); break;
            case Change.ParentScaled: parent.transform.localScale = new Vector3(-0.75f, 1f, 1f); break;
            case Change.ParentRotated: parent.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); break;
            case Change.Reparented: zone.transform.SetParent(far.transform, false); zone.transform.localPosition = new Vector3(6.3f, 0f, 0f); break;
            case Change.SizeChanged: zoneBox.size = new Vector3(6f, 1f, 1f); break;
            case Change.CenterChanged: zoneBox.center = new Vector3(-2.5f, 0f, 0f); break;
            case Change.LayerChangedToMeet: zone.layer = 0; break;
            case Change.LayerChangedToIgnore: zone.layer = 3; break;
            case Change.TriggerSwitchedOn: zoneBox.isTrigger = true; break;
            case Change.TriggerSwitchedOff: zoneBox.isTrigger = false; break;
            case Change.BodyLetGo: zone.GetComponent<Rigidbody>()!.isKinematic = false; break;
            case Change.BodyAddedToParent: parent.AddComponent<Rigidbody>().useGravity = false; break;
            case Change.OwnBodyRemovedUnderSleepingParent: world.Destroy(zone.GetComponent<Rigidbody>()); break;
            case Change.SleepingParentLetGo: parent.GetComponent<Rigidbody>()!.isKinematic = false; break;
        }
        // A removed component goes at the end of the frame.
        world.StepFrames(change == Change.OwnBodyRemovedUnderSleepingParent ? 2 : 1);
        Assert.Equal(before.Append(expected), zoneRec.events);
        Assert.Equal(expected.Replace("block", "zone"), blockRec.events.Last());

        // Nothing more happens while both rest again, and a trigger contact still hears its stays.
        int stays = zoneRec.stays;
        world.StepFrames(Rest);
        Assert.Equal(before.Count + 1, zoneRec.events.Count);
        Assert.Equal(expected.StartsWith("enter") ? stays + Rest : stays, zoneRec.stays);
    }

    [Fact]
    public void A_settled_child_carried_by_its_parent_is_found_where_it_went_and_parts_from_where_it_was()
    {
        var (_, _, nearRec) = Box("near", new Vector3(0f, 0f, 0f), trigger: true);
        var (_, _, farRec) = Box("far", new Vector3(10f, 0f, 0f), trigger: true);
        var carrier = world.CreateObject("carrier");
        var (_, _, childRec) = Box("child", new Vector3(0.5f, 0f, 0f), trigger: false, carrier.transform);
        world.StepFrames(Rest);
        Assert.Equal(new[] { "enter near" }, childRec.events);

        carrier.transform.position += new Vector3(9.5f, 0f, 0f);
        world.StepFrames(1);
        Assert.Equal(new[] { "enter near", "exit near", "enter far" }, childRec.events);
        Assert.Equal(new[] { "enter child", "exit child" }, nearRec.events);
        Assert.Equal(new[] { "enter child" }, farRec.events);
    }

    [Fact]
    public void A_sleeping_body_keeps_its_contacts_and_is_met_by_what_moves_into_it_until_it_wakes()
    {
        (Rigidbody body, ContactRecorder rec) Brick(string name, Vector3 at)
        {
            var (o, _, r) = Box(name, at, trigger: false);
            return (o.AddComponent<Rigidbody>(), r);
        }
        // Two bricks side by side on the ground, touching.
        var (leftBody, left) = Brick("left", new Vector3(0f, 0.5f, 0f));
        var (rightBody, right) = Brick("right", new Vector3(1f, 0.5f, 0f));
        world.StepFrames(Rest * 3);
        Assert.True(leftBody.IsSleeping() && rightBody.IsSleeping());
        Assert.Equal(new[] { "hit right" }, left.events);

        // A zone set down on the right brick, and a wall carried by script (no body) into the left one.
        var (zone, _, zoneRec) = Box("zone", new Vector3(8f, 0.5f, 0f), trigger: true);
        var (wall, _, wallRec) = Box("wall", new Vector3(-0.75f, 0.5f, 8f), trigger: false);
        world.StepFrames(Rest);
        zone.transform.position = new Vector3(1.5f, 0.5f, 0f);
        for (int i = 0; i < 10; i++)
        {
            wall.transform.position -= new Vector3(0f, 0f, 0.75f);
            world.StepFrames(1);
        }
        Assert.Equal(new[] { "enter right" }, zoneRec.events);
        Assert.Equal(new[] { "hit left" }, wallRec.events);
        Assert.Equal(new[] { "hit right", "hit wall" }, left.events);
        world.StepFrames(Rest);
        Assert.True(leftBody.IsSleeping() && rightBody.IsSleeping());
        Assert.Equal(3, left.events.Count + zoneRec.events.Count);

        // Woken and thrown up fast, the right brick leaves both the zone and the brick beside it in one step.
        rightBody.AddForce(new Vector3(0f, 1.5f / world.Time.fixedDeltaTime, 0f), ForceMode.VelocityChange);
        world.StepFrames(1);
        Assert.Equal(new[] { "enter right", "exit right" }, zoneRec.events);
        Assert.Equal(new[] { "hit right", "hit wall", "part right" }, left.events);
        Assert.Equal(new[] { "hit left", "enter zone", "part left", "exit zone" }, right.events);
    }

    private sealed class Deaf : Component { }

    private sealed class AddsARecorderOnEnter : Component
    {
        public ContactRecorder? added;
        protected internal override void OnTriggerEnter(Collider other) => added ??= gameObject.AddComponent<ContactRecorder>();
    }

    [Fact]
    public void A_listener_added_by_a_hook_hears_the_same_event_then_its_stays_and_exit()
    {
        var (zone, _, _) = Box("zone", Vector3.Zero, trigger: true);
        // Many components that listen for nothing first, so the listeners come late in a long list.
        for (int i = 0; i < 30; i++) zone.AddComponent<Deaf>();
        var adder = zone.AddComponent<AddsARecorderOnEnter>();
        var (ball, _, _) = Box("ball", new Vector3(5f, 0f, 0f), trigger: false);
        world.StepFrames(2);
        ball.transform.position = new Vector3(0.5f, 0f, 0f);
        world.StepFrames(3);
        Assert.NotNull(adder.added);
        Assert.Equal(new[] { "enter ball" }, adder.added!.events);
        Assert.Equal(2, adder.added.stays);
        ball.transform.position = new Vector3(5f, 0f, 0f);
        world.StepFrames(1);
        Assert.Equal(new[] { "enter ball", "exit ball" }, adder.added.events);
    }

    private sealed class SwitchOffWhatEnters : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => other.enabled = false;
    }

    [Fact]
    public void A_volume_switched_off_by_the_zone_it_enters_still_tells_its_body_of_the_enter()
    {
        var (zone, _, zoneRec) = Box("zone", Vector3.Zero, trigger: true);
        zone.AddComponent<SwitchOffWhatEnters>();
        var carrier = world.CreateObject("carrier");
        carrier.transform.position = new Vector3(5f, 0f, 0f);
        var body = carrier.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var carrierRec = carrier.AddComponent<ContactRecorder>();
        var (_, box, boxRec) = Box("box", new Vector3(5f, 0f, 0f), trigger: false, carrier.transform);
        world.StepFrames(2);

        carrier.transform.position = Vector3.Zero;
        world.StepFrames(2);
        // The zone's enter switches the box off, which ends the contact at once; the enter already under way
        // then reaches the box and its body as it would have.
        Assert.False(box.enabled);
        Assert.Equal(new[] { "enter box", "exit box" }, zoneRec.events);
        Assert.Equal(new[] { "exit zone", "enter zone" }, boxRec.events);
        Assert.Equal(boxRec.events, carrierRec.events);
    }

    /// <summary>
    /// Objects made, moved, carried, reparented, resized, switched between trigger and solid, between layers and
    /// between kinematic and not, pushed awake and put to sleep, enabled and disabled, destroyed (some in the
    /// middle of the events), over a thousand steps with pauses long enough for the still ones to settle. The
    /// physics looking only at the volumes told of a change must raise exactly the events it raises when it
    /// looks at every volume each step.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Looking_only_at_changed_volumes_raises_the_same_events_as_looking_at_all(int seed)
    {
        var watched = Scramble(seed, visitAll: false);
        var reference = Scramble(seed, visitAll: true);
        Assert.True(reference.Count > 200, $"only {reference.Count} events");
        for (int i = 0; i < Math.Min(watched.Count, reference.Count); i++)
            Assert.True(watched[i] == reference[i], $"event {i}: '{watched[i]}' where every volume looked at gives '{reference[i]}'");
        Assert.Equal(reference.Count, watched.Count);
    }

    private static List<string> Scramble(int seed, bool visitAll)
    {
        using var w = new World(new WorldOptions { ThrowOnComponentException = true });
        var previous = World.CurrentOrNull;
        World.Current = w;
        try
        {
            var physics = w.GetSystem<PhysicsSystem>();
            physics.visitEveryCollider = visitAll;
            physics.cellSize = 2f;
            var log = new EventLog();
            var rng = new Random(seed);
            var objects = new List<SceneObject>();
            int made = 0;
            Vector3 Spot() => new((float)rng.NextDouble() * 8f, (float)rng.NextDouble() * 2.5f, (float)rng.NextDouble() * 8f);
            SceneObject Make(Transform? parent)
            {
                var o = w.CreateObject("o" + made++);
                if (parent != null) o.transform.SetParent(parent, false);
                o.transform.position = Spot();
                Collider c = rng.Next(3) switch
                {
                    0 => o.AddComponent<BoxCollider>(),
                    1 => o.AddComponent<SphereCollider>(),
                    _ => o.AddComponent<CapsuleCollider>(),
                };
                c.isTrigger = rng.Next(2) == 0;
                o.layer = rng.Next(3);
                if (rng.Next(3) == 0)
                {
                    var body = o.AddComponent<Rigidbody>();
                    body.isKinematic = rng.Next(2) == 0;
                }
                o.AddComponent<EventLogger>().log = log;
                objects.Add(o);
                return o;
            }
            for (int i = 0; i < 10; i++)
            {
                var root = Make(null);
                for (int k = rng.Next(3); k > 0; k--) Make(root.transform);
            }
            physics.IgnoreLayerCollision(1, 2);

            var walkers = new List<(SceneObject obj, Vector3 step, int left)>();
            for (int step = 0; step < 1200; step++)
            {
                log.step = step;
                for (int i = walkers.Count - 1; i >= 0; i--)
                {
                    var (obj, move, left) = walkers[i];
                    if (obj.IsAlive) obj.transform.position += move;
                    if (left <= 1 || !obj.IsAlive) walkers.RemoveAt(i);
                    else walkers[i] = (obj, move, left - 1);
                }
                // Pauses between bursts of changes let whatever stopped settle into the still grid.
                bool burst = step % 120 < 40;
                if (rng.NextDouble() < (burst ? 0.5 : 0.03)) Poke();
                w.Frame(WorldTime.DefaultFixedDelta);
            }
            return log.lines;

            void Poke()
            {
                objects.RemoveAll(o => !o.IsAlive);
                if (objects.Count == 0) return;
                var o = objects[rng.Next(objects.Count)];
                var c = o.GetComponent<Collider>()!;
                var t = o.transform;
                switch (rng.Next(19))
                {
                    case 0: t.position = Spot(); break;
                    case 1: walkers.Add((o, new Vector3((float)rng.NextDouble() - 0.5f, 0f, (float)rng.NextDouble() - 0.5f) * 0.2f, rng.Next(5, 60))); break;
                    case 2: t.localRotation = Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * 6f, (float)rng.NextDouble(), 0f); break;
                    case 3: t.localScale = Vector3.One * (0.5f + (float)rng.NextDouble() * 1.5f); break;
                    case 4: c.isTrigger = !c.isTrigger; break;
                    case 5: o.layer = rng.Next(3); break;
                    case 6:
                        if (c is BoxCollider b) b.size = new Vector3(0.5f + (float)rng.NextDouble() * 2f, 1f, 0.5f + (float)rng.NextDouble() * 2f);
                        else if (c is SphereCollider s) s.radius = 0.2f + (float)rng.NextDouble();
                        else if (c is CapsuleCollider cap) cap.height = 1f + (float)rng.NextDouble() * 2f;
                        break;
                    case 7:
                        var to = objects[rng.Next(objects.Count)];
                        if (to == o || to.transform.IsChildOf(t) || rng.Next(4) == 0) t.SetParent(null, rng.Next(2) == 0);
                        else t.SetParent(to.transform, rng.Next(2) == 0);
                        break;
                    case 8: c.enabled = !c.enabled; break;
                    case 9: o.SetActive(!o.activeSelf); break;
                    case 10:
                        var body = o.GetComponent<Rigidbody>();
                        if (body != null) body.isKinematic = !body.isKinematic;
                        break;
                    case 11:
                        var existing = o.GetComponent<Rigidbody>();
                        if (existing != null) w.Destroy(existing);
                        else o.AddComponent<Rigidbody>().isKinematic = rng.Next(2) == 0;
                        break;
                    case 12: physics.IgnoreLayerCollision(rng.Next(3), rng.Next(3), rng.Next(2) == 0); break;
                    case 13: w.Destroy(o); break;
                    case 14: Make(rng.Next(3) == 0 ? t : null); break;
                    case 15: if (c is BoxCollider box) box.center = new Vector3((float)rng.NextDouble() - 0.5f, 0f, 0f); break;
                    case 16: o.GetComponent<EventLogger>()!.mischief = !o.GetComponent<EventLogger>()!.mischief; break;
                    case 17: o.GetComponent<Rigidbody>()?.AddForce(new Vector3((float)rng.NextDouble() - 0.5f, 2f, 0f), ForceMode.VelocityChange); break;
                    case 18: o.GetComponent<Rigidbody>()?.Sleep(); break;
                }
            }
        }
        finally
        {
            if (previous != null) World.Current = previous;
        }
    }

    private sealed class EventLog
    {
        public int step;
        public readonly List<string> lines = new();
    }

    /// <summary>
    /// Writes every contact event down; with mischief on, a trigger entered switches off or destroys what entered
    /// it, moves it to another layer, flips its body between kinematic and not, or changes the layer matrix.
    /// </summary>
    private sealed class EventLogger : Component
    {
        public EventLog log = null!;
        public bool mischief;

        private void Write(string what, SceneObject other) => log.lines.Add($"{log.step} {gameObject.name} {what} {other.name}");

        protected internal override void OnTriggerEnter(Collider other)
        {
            Write("enter", other.gameObject);
            if (!mischief) return;
            var body = other.GetComponentInParent<Rigidbody>();
            switch (other.gameObject.InstanceId % 5)
            {
                case 0: other.enabled = false; break;
                case 1: world.Destroy(other.gameObject); break;
                case 2: other.gameObject.layer = (other.gameObject.layer + 1) % 3; break;
                case 3: if (body != null) body.isKinematic = !body.isKinematic; break;
                case 4: world.GetSystem<PhysicsSystem>().IgnoreLayerCollision(0, other.gameObject.layer, !world.GetSystem<PhysicsSystem>().GetIgnoreLayerCollision(0, other.gameObject.layer)); break;
            }
        }

        protected internal override void OnTriggerStay(Collider other) => Write("stay", other.gameObject);
        protected internal override void OnTriggerExit(Collider other) => Write("exit", other.gameObject);
        protected internal override void OnCollisionEnter(Collision collision) => Write("hit", collision.gameObject);
        protected internal override void OnCollisionExit(Collision collision) => Write("part", collision.gameObject);
    }
}
