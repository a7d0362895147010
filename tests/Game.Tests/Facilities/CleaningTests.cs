/*
 * Checks mopping, the order in which a cleaner picks its work and the life of pooled splats.
 * DirtyFixture links a cleanable object and its zone, dirties the object and waits until the zone
 * is shown; a mopper on the zone then adds to zone.time at its rate until the fixture is clean. A
 * full job is about one second of work at rate 1, and the time ranges in the tests follow from
 * that.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Pooling;
using Cellblock.Engine.Rendering;
using Cellblock.Facilities;
using Cellblock.Game.Tests.Stations;
using MossikGame.UpgradeSystem;

namespace Cellblock.Game.Tests.Facilities;

public sealed class CleaningTests : IDisposable
{
    private readonly StationWorld _w = new();

    public void Dispose() => _w.Dispose();

    private (CleanableObject fixture, CleanObjectTrigger zone) DirtyFixture(Vector3 at)
    {
        var zone = _w.Station<CleanObjectTrigger>(at);
        CleanableObject fixture;
        using (_w.World.BeginConstruction())
        {
            fixture = _w.World.CreateObject("Table").AddComponent<CleanableObject>();
            // Each side refers to the other, and both links are set before the construction scope
            // ends and the first frame runs.
            fixture.cleanObjectTrigger = zone;
            zone.cleanableObject = fixture;
        }
        _w.World.StepFrames(1);
        fixture.UnClean();
        _w.World.Step(CleanObjectTrigger.ShowSeconds + 0.02f);
        return (fixture, zone);
    }

    /// <summary>A cleaning worker whose skill rate is 2, standing wherever it is put.</summary>
    private SceneObject Worker(Vector3 at)
    {
        using (_w.World.BeginConstruction())
        {
            var o = _w.World.CreateObject("Cleaner");
            o.tag = CleanObjectTrigger.CleanerTag;
            o.transform.position = at;
            o.AddComponent<SphereCollider>().radius = 0.3f;
            o.AddComponent<SkillSpeedUpgrade>().speedRate = 2f;
            return o;
        }
    }

    /// <summary>
    /// Measures in world time, so the result does not depend on how fast the test runs; a fixture
    /// still dirty after 5 s fails the test here.
    /// </summary>
    private float SecondsUntilClean(CleanableObject fixture)
    {
        float start = _w.World.Time.time;
        Assert.True(_w.World.RunUntil(() => fixture.isCleaned, 5f));
        return _w.World.Time.time - start;
    }

    [Fact]
    public void Moppers_add_their_rates_and_a_clean_fixture_hides_its_zone()
    {
        var (fixture, zone) = DirtyFixture(Vector3.Zero);
        var heard = new List<bool>();
        fixture.CleaningCompleted.AddListener(() => heard.Add(fixture.isCleaned));
        Worker(Vector3.Zero);
        // One second of work at rate 2 takes 0.5 s; the range leaves room for frame steps.
        Assert.InRange(SecondsUntilClean(fixture), 0.46f, 0.56f);
        // Listeners run while the fixture still reads dirty.
        Assert.Equal(new[] { false }, heard);
        _w.World.Step(CleanObjectTrigger.ShowSeconds + 0.02f);
        Assert.Equal(Vector3.Zero, zone.transform.localScale);

        // The warden (rate 1) and the worker (rate 2) together: a third of the time.
        _w.MoveWardenTo(Vector3.Zero);
        // The worker never left, so rates 1 and 2 make 3 and the job takes about 0.33 s.
        fixture.UnClean();
        Assert.InRange(SecondsUntilClean(fixture), 0.28f, 0.38f);
    }

    [Fact]
    public void Mopping_progress_survives_leaving_and_coming_back()
    {
        var (fixture, zone) = DirtyFixture(Vector3.Zero);
        _w.MoveWardenTo(Vector3.Zero);
        _w.World.Step(0.5f);
        _w.MoveWardenTo(StationWorld.Away);
        // Two seconds away would show any loss, but zone.time stays near 0.5 and the return needs
        // only the other half second.
        _w.World.Step(2f);
        Assert.False(fixture.isCleaned);
        Assert.InRange(zone.time, 0.45f, 0.55f);
        _w.MoveWardenTo(Vector3.Zero);
        Assert.InRange(SecondsUntilClean(fixture), 0.44f, 0.56f);
    }

    [Fact]
    public void A_hidden_zone_of_a_clean_fixture_takes_no_mopping()
    {
        var (fixture, zone) = DirtyFixture(Vector3.Zero);
        // Clean() ends the dirt without any mopping, so zone.time starts with no progress, and a
        // second spent on the hidden zone must leave it at 0.
        fixture.Clean();
        _w.World.Step(CleanObjectTrigger.ShowSeconds + 0.02f);
        _w.MoveWardenTo(Vector3.Zero);
        _w.World.Step(1f);
        Assert.Equal(0f, zone.time);
    }

    [Fact]
    public void A_cleaner_goes_to_the_first_dirty_fixture_in_its_list_not_the_nearest()
    {
        Cleaner cleaner;
        var fixtures = new List<CleanableObject>();
        using (_w.World.BeginConstruction())
        {
            cleaner = _w.World.CreateObject("Cleaner").AddComponent<Cleaner>();
            for (int i = 0; i < 3; i++) fixtures.Add(_w.World.CreateObject("Fixture" + i).AddComponent<CleanableObject>());
        }
        cleaner.cleanableObjects.AddRange(fixtures);
        Assert.Null(cleaner.GetDirtyObject());
        // Fixture 2 gets dirty first, yet fixture 1 is chosen because it comes earlier in the
        // list.
        fixtures[2].UnClean();
        fixtures[1].UnClean();
        Assert.Same(fixtures[1], cleaner.GetDirtyObject());
    }

    [Fact]
    public void A_splat_from_the_pool_restarts_its_life_each_time_and_goes_back_at_its_size()
    {
        var template = new Template("Splat", o =>
        {
            // A size other than 1 lets the test tell the template's own scale from a plain reset
            // to one.
            o.transform.localScale = new Vector3(2f, 1f, 2f);
            o.AddComponent<MeshShape>();
            o.AddComponent<Splat>();
        });
        var world = _w.World;
        var first = ObjectPool.Take(template, Vector3.Zero, Quaternion.Identity);
        world.Step(Splat.DefaultLifetime - 1f);
        Assert.True(first.activeSelf);
        // The remaining second, the shrink time and a 0.1 s margin take the splat past its end: it
        // is inactive, and the scale that shrinking took away has been put back.
        world.Step(1f + Splat.ShrinkSeconds + 0.1f);
        Assert.False(first.activeSelf);
        Assert.Equal(new Vector3(2f, 1f, 2f), first.transform.localScale);

        var again = ObjectPool.Take(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, again);
        // The same object comes back and keeps its full size for nearly a whole lifetime, so its
        // age is counted from this Take and not from the first.
        world.Step(Splat.DefaultLifetime - 0.5f);
        Assert.True(again.activeSelf);
        Assert.Equal(new Vector3(2f, 1f, 2f), again.transform.localScale);
    }
}
