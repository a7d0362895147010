/*
 * Checks the shower room: how stalls are offered and reserved, how towel and dirt decide whether a
 * stall can be used or refilled, how a prisoner's hygiene crosses its limits, and how the janitor
 * hangs towels. Each test gets a new StationWorld and a towel resource from its kit. Room builds
 * the stalls and runs one frame before a test touches them.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Facilities;
using Cellblock.Game.Tests.Stations;
using Cellblock.PlayerSystem;

namespace Cellblock.Game.Tests.Facilities;

public sealed class BathroomTests : IDisposable
{
    private readonly StationWorld _w = new();
    private readonly ResourceSO _towel;

    public BathroomTests() => _towel = _w.Kit.Type("Towel");

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Each stall has a cleanable object on its own scene object and a towel as a child. The stalls
    /// go into the room in the order of creation, which is the order the tests expect them to be
    /// offered in.
    /// </summary>
    private (Bathroom room, List<Bath> stalls) Room(int stalls)
    {
        Bathroom room;
        var list = new List<Bath>();
        using (_w.World.BeginConstruction())
        {
            room = _w.World.CreateObject("Bathroom").AddComponent<Bathroom>();
            for (int i = 0; i < stalls; i++)
            {
                var o = _w.World.CreateObject("Stall" + i);
                var bath = o.AddComponent<Bath>();
                bath.cleanableObject = o.AddComponent<CleanableObject>();
                bath.towel = _w.World.CreateObject("Towel", o.transform).transform;
                list.Add(bath);
            }
            room.baths.AddRange(list);
        }
        _w.World.StepFrames(1);
        return (room, list);
    }

    [Fact]
    public void Ready_stalls_are_offered_in_scene_order_and_a_reservation_without_one_is_null()
    {
        var (room, stalls) = Room(3);
        Assert.Null(room.ReserveBath(_w.World.CreateObject("Early")));
        // Towels go up in reverse order, so getting stall 1 first shows that the place in the room
        // decides, not the time of the towel. Stall 0 has none and is passed over.
        stalls[2].AddTowel();
        stalls[1].AddTowel();
        // Asking again gives the same stall, since asking reserves nothing.
        for (int i = 0; i < 3; i++) Assert.Same(stalls[1], room.GetAvailableBath());
        var first = _w.World.CreateObject("First");
        Assert.Same(stalls[1], room.ReserveBath(first));
        Assert.Same(stalls[2], room.ReserveBath(_w.World.CreateObject("Second")));
        Assert.Null(room.ReserveBath(_w.World.CreateObject("Third")));

        // Releasing someone who holds nothing changes nothing.
        room.ReleaseBath(_w.World.CreateObject("Stranger"));
        Assert.Same(first, stalls[1].prisoner);
        room.ReleaseBath(first);
        Assert.Null(stalls[1].prisoner);
        // Stall 1 is on offer again without a new towel, as nobody bathed and its towel is still
        // there.
        Assert.Same(stalls[1], room.GetAvailableBath());
    }

    /// <summary>
    /// A stall asks for a towel when it has none and its fixture is clean. One bath uses up the
    /// towel and leaves dirt, so the stall waits for the mop before it asks again.
    /// </summary>
    [Fact]
    public void A_showered_stall_takes_no_towel_until_mopped_then_the_wardens_towel_at_once()
    {
        var (_, stalls) = Room(1);
        var bath = stalls[0];
        Assert.True(bath.TakesTowel, "a new stall waits for a towel");
        bath.AddTowel();
        Assert.False(bath.TakesTowel);
        bath.AddPrisoner(_w.World.CreateObject("Bather"));
        bath.StartBathing();
        bath.StopBathing();
        bath.RemovePrisoner();
        Assert.False(bath.hasTowel);
        Assert.False(bath.cleanableObject!.isCleaned);
        Assert.False(bath.TakesTowel, "used and dirty");

        bath.cleanableObject.Clean();
        Assert.True(bath.TakesTowel, "mopped: the towel pad is back");
        _w.Carry(_towel);
        var stack = _w.Stack;
        Assert.True(BathTrigger.HandOver(bath, stack, _towel, Resource.RecycleOnLanding));
        Assert.True(bath.IsAvailable);
        Assert.False(BathTrigger.HandOver(bath, stack, _towel, Resource.RecycleOnLanding), "no towel left in the stack");
    }

    /// <summary>
    /// The rate is left at its default; half a point a second takes 70 points in 140 s, and the
    /// rows stop 0.1 s before and after that moment.
    /// </summary>
    [Theory]
    [InlineData(139.9f, false)]
    [InlineData(140.1f, true)]
    public void Hygiene_at_rate_half_reports_low_after_140_seconds(float seconds, bool low)
    {
        Hygiene meter;
        using (_w.World.BeginConstruction()) meter = _w.World.CreateObject("Prisoner").AddComponent<Hygiene>();
        int reports = 0;
        meter.OnHygieneLow.AddListener(() => reports++);
        _w.World.Step(seconds);
        Assert.Equal(low, meter.isDirty);
        Assert.Equal(low ? 1 : 0, reports);
    }

    [Fact]
    public void Hygiene_recovers_only_above_30_and_reports_each_crossing_once()
    {
        Hygiene meter;
        using (_w.World.BeginConstruction()) meter = _w.World.CreateObject("Prisoner").AddComponent<Hygiene>();
        // With no decay the meter moves only when the test moves it.
        meter.hygieneDecreaseRate = 0f;
        int low = 0, back = 0;
        meter.OnHygieneLow.AddListener(() => low++);
        meter.OnHygieneReplenished.AddListener(() => back++);
        meter.hygiene = 10f;
        _w.World.Step(0.1f);
        Assert.Equal(1, low);
        // 10 + 20 lands exactly on 30, which does not yet count as recovered; 30.5 does. The last
        // raise is cut to Hygiene.Max and reports nothing more, because the limit was already
        // crossed.
        meter.IncreaseHygiene(20f);
        Assert.Equal(30f, meter.hygiene);
        Assert.Equal(0, back);
        meter.IncreaseHygiene(0.5f);
        Assert.Equal(1, back);
        meter.IncreaseHygiene(500f);
        Assert.Equal(Hygiene.Max, meter.hygiene);
        Assert.Equal(1, back);
    }

    [Fact]
    public void The_janitor_hangs_towels_in_the_first_stall_without_one_whatever_its_dirt()
    {
        var (room, stalls) = Room(2);
        Janitor janitor;
        using (_w.World.BeginConstruction())
        {
            janitor = _w.World.CreateObject("Janitor").AddComponent<Janitor>();
            janitor.stackpack = _w.Stack;
            janitor.resourceSO = _towel;
            var cleaner = _w.World.CreateObject("BathroomCleaner").AddComponent<BathroomCleaner>();
            cleaner.janitor = janitor;
            cleaner.bathroom = room;
        }
        // By the end of this frame the janitor holds the room's stalls, which the test never gave
        // it directly; the BathroomCleaner links the two.
        _w.World.StepFrames(1);
        Assert.Equal(stalls, janitor.baths);
        Assert.Equal(2, janitor.GetNeededTowelCount());
        Assert.Null(janitor.GetBathNeedsTowel());
        // Dirt makes stall 0 a mopping target but does not take it off the towel round, where it
        // still comes first.
        stalls[0].cleanableObject!.UnClean();
        Assert.Same(stalls[0].cleanableObject, janitor.GetDirtyObject());

        janitor.GetTowel();
        // The second fetch adds nothing: one towel is carried although two stalls need one.
        janitor.GetTowel();
        Assert.Equal(1, janitor.TowelCount);
        Assert.Same(stalls[0], janitor.GetBathNeedsTowel());
        janitor.SetTowel(stalls[0]);
        Assert.True(stalls[0].hasTowel);
        Assert.Same(stalls[1], janitor.GetBathNeedsTowel());
        janitor.ClearStackpack();
        Assert.Equal(0, janitor.TowelCount);
        janitor.SetTowel(stalls[1]);
        Assert.False(stalls[1].hasTowel, "no towel in hand, none hung");
    }
}
