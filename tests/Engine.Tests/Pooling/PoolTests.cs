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
        o.transform.localScale = new Vector3(2f);
    });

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
        ObjectPool.Return(icon);
        Assert.False(icon.activeInHierarchy);
        Assert.Equal(2, world.GetSystem<PoolSystem>().CountFree(IconTemplate));

        var again = ObjectPool.Take(IconTemplate, Vector3.Zero, Quaternion.Identity, parent);
        Assert.Same(icon, again);
        Assert.Equal(new Vector3(2f), again.transform.localScale);
        var hooks = again.GetComponent<Icon>()!;
        Assert.Equal((2, 1), (hooks.taken, hooks.returned));

        var stranger = world.CreateObject("stranger");
        ObjectPool.Return(stranger);
        Assert.False(stranger.IsAlive);
    }

    [Fact]
    public void Resting_instances_die_with_their_scene_and_are_never_handed_out_dead()
    {
        world.LoadScene(0);
        ObjectPool.Prewarm(IconTemplate, 3);
        world.LoadScene(1);
        Assert.Equal(0, world.GetSystem<PoolSystem>().CountFree(IconTemplate));
        var icon = ObjectPool.Take(IconTemplate, Vector3.Zero, Quaternion.Identity);
        Assert.True(icon.IsAlive);
        Assert.Equal("B", icon.scene.name);
    }
}
