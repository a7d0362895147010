/*
 * Takes damage marks through the pool and through the aftermath of brawls, checking that a
 * repaired mark rests alive but inactive and comes back as good as new. Each test builds its own
 * template in code, steps the world a little past the mark's grow or repair time, and only then
 * reads the result. The fixture's world is made current first, because calls such as
 * ObjectPool.Take are handed no world of their own.
 */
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
        // Uneven on purpose: a mark that grew back to a plain scale of one would fail the equality
        // checks below.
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
        // The extra tenth of a second takes the growth past its end, so the scale can be compared
        // exactly.
        world.Step(DamagedArea.GrowTime + 0.1f);
        Assert.Equal(built, first.transform.localScale);
        Assert.True(area.IsDamaged);

        sign.localScale = new Vector3(2f, 2f, 2f); // grown while the warden stood in the zone
        area.Repair();
        area.Repair(); // a second completion changes nothing
        Assert.False(area.IsDamaged);
        world.Step(DamagedArea.RepairTime + 0.1f);
        // Inactive yet alive means the mark went back to the pool instead of being destroyed,
        // which the next Take relies on.
        Assert.False(first.activeInHierarchy);
        Assert.True(first.IsAlive);

        // A new place for the second Take, so the last assertion can tell a fresh position from
        // one left over from the first use.
        var second = ObjectPool.Take(template, new Vector3(5, 0, 5), Quaternion.Identity);
        Assert.Same(first, second);
        Assert.Equal(Vector3.Zero, second.transform.localScale); // grows in again from nothing
        // The sign reference taken from the first use still holds, since both uses share one
        // object. It was left at scale 2 and must be back at 1.
        Assert.Equal(Vector3.One, sign.localScale);
        Assert.True(area.IsDamaged);
        world.Step(DamagedArea.GrowTime + 0.1f);
        Assert.Equal(built, second.transform.localScale);
        Assert.Equal(new Vector3(5, 0, 5), second.transform.position);
    }

    [Fact]
    public void A_spot_still_damaged_takes_no_second_mark_and_a_mended_or_other_spot_does()
    {
        var template = new Template("Mark", o => o.AddComponent<DamagedArea>());
        var creator = world.CreateObject("Fights").AddComponent<FightCreator>();
        var aftermath = creator.gameObject.AddComponent<BrawlAftermath>();
        aftermath.markPrefab = template;
        aftermath.marksReady = 2;
        world.StepFrames(1);
        // One frame after the aftermath is added, the two marks asked for by marksReady lie free
        // in the pool.
        Assert.Equal(2, world.GetSystem<PoolSystem>().CountFree(template));
        var fight = world.CreateObject("Brawl").AddComponent<Fight>();
        fight.enabled = false; // a stand-in for a brawl under way: it recruits nobody
        fight.damagedAreaPrefab = template;
        fight.prisonersInside = 2;
        creator.currentFight = fight;
        void BrawlAt(float x)
        {
            // The brawl stands at height 1, yet the mark is expected at height 0: only the spot on
            // the ground carries over.
            fight.transform.position = new Vector3(x, 1f, 0f);
            MossikGame.EventSystem.EventManager.TriggerEvent(FacilityEvents.OnFightEnd);
        }

        BrawlAt(3f);
        // Only 0.1 from the first mark, which is still damaged, so this counts as the same spot
        // and Assert.Single still holds.
        BrawlAt(3.1f);
        var first = Assert.Single(aftermath.damage);
        Assert.Equal(new Vector3(3f, 0f, 0f), first.transform.position);
        BrawlAt(-3f);
        Assert.Equal(2, aftermath.damage.Count);
        Assert.Equal(0, world.GetSystem<PoolSystem>().CountFree(template)); // both were built up front

        world.Step(DamagedArea.GrowTime + 0.1f);
        first.Repair();
        world.Step(DamagedArea.RepairTime + 0.1f);
        // The mark at 3 is mended by now, so the same spot takes a damage mark again. With the one
        // at -3 that makes two damaged ones.
        BrawlAt(3f);
        Assert.Equal(2, aftermath.damage.Count(d => d.IsDamaged));
        Assert.Contains(aftermath.damage, d => d.IsDamaged && d.transform.position == new Vector3(3f, 0f, 0f));
    }
}
