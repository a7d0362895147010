/*
 * Particle counts are followed through the pool limit, expiry and the end of emission, and finally
 * into a draw list. The helper builds a bursting emitter; the tests then drive it with Play, Emit
 * and world steps and read AliveCount.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;

namespace Cellblock.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    private static ParticleEmitter Emitter(World world, int capacity)
    {
        // The fields are set while the construction scope is open; returning closes it before the
        // caller gets the emitter.
        using (world.BeginConstruction())
        {
            var e = world.CreateObject("Sparks").AddComponent<ParticleEmitter>();
            e.capacity = capacity;
            e.lifetime = 1f;
            e.burstCount = 10;
            return e;
        }
    }

    [Fact]
    public void A_burst_lives_its_lifetime_and_a_full_pool_drops_the_excess()
    {
        using var world = new World(new WorldOptions { ThrowOnComponentException = true, AutosaveInterval = 0 });
        var e = Emitter(world, capacity: 16);
        e.Play();
        // Play bursts 10 into 16 slots, so 6 of these 10 fit.
        e.Emit(10);
        Assert.Equal(16, e.AliveCount);
        world.Step(0.5f);
        Assert.Equal(16, e.AliveCount);
        world.Step(0.6f);
        Assert.Equal(0, e.AliveCount);
    }

    [Fact]
    public void A_continuous_emitter_keeps_a_steady_count_and_stops_after_its_duration()
    {
        using var world = new World(new WorldOptions { ThrowOnComponentException = true, AutosaveInterval = 0 });
        var e = Emitter(world, capacity: 64);
        e.burstCount = 0;
        e.rate = 20f;
        e.loop = false;
        e.duration = 2f;
        e.Play();
        world.Step(1.5f);
        // About rate × lifetime alive once the first ones start dying (lifetimes vary by a quarter).
        Assert.InRange(e.AliveCount, 12, 22);
        // At 3.5 s, emission ended 1.5 s ago, longer than a 1 s lifetime.
        world.Step(2f);
        Assert.False(e.isPlaying);
        Assert.Equal(0, e.AliveCount);

        var list = new DrawList();
        e.Play();
        // The burst is 0 and no step follows, so exactly five particles exist.
        e.Emit(5);
        var pose = new CameraPose(new Vector3(0, 2, -8), Quaternion.Identity, 40f);
        DrawListBuilder.Build(world, pose, 0.5625f, 0.3f, 100f, list);
        Assert.Equal(5, list.Particles.Count);
    }
}
