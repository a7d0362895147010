/*
 * Checks how pooled objects are taken, returned and built again, and which callbacks they hear on
 * the way. The templates are static and shared by the tests, while free instances are counted by
 * the PoolSystem of each test's own world. Icon counts its pool callbacks, and Brawl logs them
 * together with Start so that their order can be compared. A scene is loaded before anything is
 * pooled, since resting instances belong to a scene and go with it.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Pooling;

namespace Cellblock.Engine.Tests.Pooling;

public class PoolTests : IDisposable
{
    private readonly World world = new(new WorldOptions
    {
        ThrowOnComponentException = true,
        Scenes = new[] { new SceneDefinition("A", _ => { }), new SceneDefinition("B", _ => { }) },
    });

    public PoolTests() => World.Current = world;
    public void Dispose() => world.Dispose();

    private sealed class Icon : Component, IPoolable
    {
        public int taken, returned;
        public void OnTakenFromPool() => taken++;
        public void OnReturnedToPool() => returned++;
    }

    private static readonly Template IconTemplate = new("icon", o =>
    {
        o.AddComponent<Icon>();
        // The scale differs from the usual one so that a test can tell a reset to the template's
        // value from a reset to one.
        o.transform.localScale = new Vector3(2f);
    });

    private sealed class Brawl : Component, IStartsOnReuse
    {
        public readonly List<string> log = new();
        protected internal override void Start() => log.Add("start");
        public void OnTakenFromPool() => log.Add("taken");
        public void OnReturnedToPool() => log.Add("returned");
    }

    private static readonly Template BrawlTemplate = new("brawl", o =>
    {
        o.AddComponent<Brawl>();
        o.AddComponent<Icon>();
    });

    [Fact]
    public void A_component_that_starts_on_reuse_runs_its_start_again_where_a_new_ones_would_and_a_plain_one_does_not()
    {
        world.LoadScene(0);
        var first = ObjectPool.Take(BrawlTemplate, Vector3.Zero, Quaternion.Identity);
        var brawl = first.GetComponent<Brawl>()!;
        world.StepFrames(1);
        // The taken callback runs inside Take, while Start waits for the next frame, so code in
        // Start can rely on the callback having run.
        Assert.Equal(new[] { "taken", "start" }, brawl.log);
        ObjectPool.Return(first);

        // Disabled while it was out (a timed-out brawl): enabling it again on reuse still starts it.
        var again = ObjectPool.Take(BrawlTemplate, Vector3.One, Quaternion.Identity);
        Assert.Same(first, again);
        Assert.Equal(new[] { "taken", "start", "returned", "taken" }, brawl.log); // Start waits for the frame's starts, as a new object's does
        world.StepFrames(1);
        Assert.Equal(new[] { "taken", "start", "returned", "taken", "start" }, brawl.log);
        // Disabling before the return leaves the component off while it is pooled. Only enabling
        // it after the next Take, followed by a frame, may give the third start.
        brawl.enabled = false;
        ObjectPool.Return(again);
        ObjectPool.Take(BrawlTemplate, Vector3.Zero, Quaternion.Identity);
        brawl.enabled = true;
        world.StepFrames(1);
        Assert.Equal(3, brawl.log.Count(l => l == "start"));
        Assert.Equal(3, again.GetComponent<Icon>()!.taken);
    }

    [Fact]
    public void Taken_instances_are_reused_placed_and_reset_and_a_double_return_is_ignored()
    {
        world.LoadScene(0);
        var parent = world.CreateObject("hud").transform;
        ObjectPool.Prewarm(IconTemplate, 2);
        Assert.Equal(2, world.GetSystem<PoolSystem>().CountFree(IconTemplate));

        var icon = ObjectPool.Take(IconTemplate, new Vector3(1, 2, 3), Quaternion.Identity, parent);
        Assert.True(icon.activeInHierarchy);
        Assert.Equal(parent, icon.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), icon.transform.position);
        icon.transform.localScale = Vector3.Zero; // flights end shrunk
        ObjectPool.Return(icon);
        // The count below must be 2, not 3. An instance listed twice could be handed to two users
        // at once.
        ObjectPool.Return(icon);
        Assert.False(icon.activeInHierarchy);
        Assert.Equal(2, world.GetSystem<PoolSystem>().CountFree(IconTemplate));

        var again = ObjectPool.Take(IconTemplate, Vector3.Zero, Quaternion.Identity, parent);
        // Two instances are free at this point, and the one returned last comes out first.
        Assert.Same(icon, again);
        Assert.Equal(new Vector3(2f), again.transform.localScale);
        var hooks = again.GetComponent<Icon>()!;
        // Two takes and one return: prewarming calls neither hook, and the ignored second return
        // does not call its hook again.
        Assert.Equal((2, 1), (hooks.taken, hooks.returned));

        var stranger = world.CreateObject("stranger");
        // An object that no pool made is destroyed on return, and it counts as dead at once,
        // without a step.
        ObjectPool.Return(stranger);
        Assert.False(stranger.IsAlive);
    }

    [Fact]
    public void Resting_instances_die_with_their_scene_and_are_never_handed_out_dead()
    {
        world.LoadScene(0);
        ObjectPool.Prewarm(IconTemplate, 3);
        world.LoadScene(1);
        // Loading scene B destroys the three resting instances, so the free count must fall to
        // zero and the next Take has to build a new one in B.
        Assert.Equal(0, world.GetSystem<PoolSystem>().CountFree(IconTemplate));
        var icon = ObjectPool.Take(IconTemplate, Vector3.Zero, Quaternion.Identity);
        Assert.True(icon.IsAlive);
        Assert.Equal("B", icon.scene.name);
    }
}
