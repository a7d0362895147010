using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Pooling;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;

namespace Cellblock.Game.Tests.Facilities;

/// <summary>A repaired damage mark rests in the pool; the next one put down reuses it as if new.</summary>
public sealed class DamageMarkPoolTests : IDisposable
{
    private readonly World world = TestWorlds.New();

    public DamageMarkPoolTests() => World.Current = world;
    public void Dispose() => world.Dispose();

    [Fact]
    public void A_reused_mark_grows_back_to_its_built_size_with_its_bar_and_sign_reset()
    {
        var built = new Vector3(1.5f, 1f, 1.5f);
        var template = new Template("Mark", o =>
        {
            o.transform.localScale = built;
            o.AddComponent<DamagedArea>();
            var zone = world.CreateObject("Zone", o.transform);
            var bar = zone.AddComponent<FilledBarTrigger>();
            bar.interactionCanvas = world.CreateObject("Sign", zone.transform).transform;
        });
        var first = ObjectPool.Take(template, new Vector3(1, 0, 1), Quaternion.Identity);
        var area = first.GetComponent<DamagedArea>()!;
        var sign = first.GetComponentInChildren<FilledBarTrigger>()!.interactionCanvas!;
        world.Step(DamagedArea.GrowTime + 0.1f);
        Assert.Equal(built, first.transform.localScale);
        Assert.True(area.IsDamaged);

        sign.localScale = new Vector3(2f, 2f, 2f); // grown while the warden stood in the zone
        area.Repair();
        area.Repair(); // a second completion changes nothing
        Assert.False(area.IsDamaged);
        world.Step(DamagedArea.RepairTime + 0.1f);
        Assert.False(first.activeInHierarchy);
        Assert.True(first.IsAlive);

        var second = ObjectPool.Take(template, new Vector3(5, 0, 5), Quaternion.Identity);
        Assert.Same(first, second);
        Assert.Equal(Vector3.Zero, second.transform.localScale); // grows in again from nothing
        Assert.Equal(Vector3.One, sign.localScale);
        Assert.True(area.IsDamaged);
        world.Step(DamagedArea.GrowTime + 0.1f);
        Assert.Equal(built, second.transform.localScale);
        Assert.Equal(new Vector3(5, 0, 5), second.transform.position);
    }
}
