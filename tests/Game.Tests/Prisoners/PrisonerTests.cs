/*
 * Tests Prisoner and Health in a small world put together by hand, without the prison scene. Each
 * test gets its own world, as xUnit makes a new instance of the class per test, and Cell, Inmate
 * and Processed build what it needs. Order matters: a cell must exist before Processed is called,
 * because the bed is taken at that moment, and an infirmary must be set before Faint has any
 * effect. Time passes only when a test steps the world, so values can be compared before and
 * after.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;

namespace Cellblock.Game.Tests.Prisoners;

/// <summary>The prisoner's own bookkeeping: its stay, its processing, fainting, fighting, health and its record.</summary>
public class PrisonerTests : IDisposable
{
    private readonly World world = TestWorlds.New();

    /// <summary>
    /// Makes this test's world the current one before any object is created in it.
    /// </summary>
    public PrisonerTests() => World.Current = world;
    public void Dispose() => world.Dispose();

    /// <summary>
    /// The least that lets a prisoner faint: an infirmary that reports itself active.
    /// </summary>
    private sealed class OpenInfirmary : IPrisonInfirmary
    {
        public bool isActiveAndEnabled => true;
    }

    /// <summary>
    /// Builds a cell with the given number of places, each with an idle point only, one unit apart
    /// along X. Code that needs a bed's sleep point cannot be tested with it.
    /// </summary>
    private Cell Cell(int places)
    {
        using var _ = world.BeginConstruction();
        var o = world.CreateObject("Cell");
        var cell = o.AddComponent<Cell>();
        for (int i = 0; i < places; i++)
        {
            var idle = world.CreateObject("Idle" + i, o.transform);
            idle.transform.position = new Vector3(i, 0, 3);
            cell.roomParts.Add(new RoomPart { idlePoint = idle.transform });
        }
        return cell;
    }

    /// <summary>
    /// A prisoner up for processing with a stay of 1200 seconds, but without a cell or card.
    /// </summary>
    private Prisoner Inmate(string name = "Prisoner")
    {
        using var _ = world.BeginConstruction();
        var p = world.CreateObject(name).AddComponent<Prisoner>();
        p.prisonerState = PrisonerState.Process;
        p.timeLeft = 1200f;
        return p;
    }

    /// <summary>
    /// The frame in between lets the new prisoner start before it is processed. With no place free
    /// the result is a prisoner that waits, not a processed one.
    /// </summary>
    private Prisoner Processed()
    {
        var p = Inmate();
        world.StepFrames(1);
        p.ProcessingComplete();
        return p;
    }

    /// <summary>
    /// Each name must have its case in the switch below; without one the prisoner would be left
    /// alone, its stay would run on and the test would fail.
    /// </summary>
    public static TheoryData<string> Pauses => new() { "Fight", "Evacuate", "fainted", "on a bed", "carried" };

    [Theory]
    [MemberData(nameof(Pauses))]
    public void The_stay_stands_still_while_fighting_leaving_fainted_on_a_bed_or_carried(string why)
    {
        Cell(2);
        Prison.Instance.infirmary = new OpenInfirmary();
        // Past the count at which stays are cut to 200 seconds, so the 1200 set by Inmate holds
        // and one second leaves about 1199.
        SaveData.TotalPrisonerCount = 5;
        var p = Processed();
        world.Step(1f);
        Assert.InRange(p.timeLeft, 1198.9f, 1199.1f);
        switch (why)
        {
            case "Fight": p.SetState(PrisonerState.Fight, 1); break;
            case "Evacuate": p.SetState(PrisonerState.Evacuate, 0); break;
            case "fainted": p.Faint(); break;
            case "on a bed": p.Faint(); p.LayDown(); break;
            case "carried": p.GetCarried(); break;
        }
        float before = p.timeLeft;
        world.Step(5f);
        // Compared exactly, so a single tick in the five seconds would show.
        Assert.Equal(before, p.timeLeft);
    }

    [Fact]
    public void A_stay_that_runs_out_makes_the_prisoner_due_for_release()
    {
        Cell(1);
        SaveData.TotalPrisonerCount = 5;
        var p = Processed();
        p.timeLeft = 0.5f;
        world.Step(0.6f);
        Assert.Equal(PrisonerState.Evacuate, p.prisonerState);
    }

    /// <summary>
    /// The limit lies between the two cases: a count of 2 still cuts the stay to 200, a count of 3
    /// leaves the 1200 as set. The range allows for the 0.15 seconds that have run since.
    /// </summary>
    [Theory]
    [InlineData(2, 200f)]
    [InlineData(3, 1200f)]
    public void The_first_two_prisoners_ever_stay_only_200_seconds(int totalBefore, float stay)
    {
        Cell(1);
        SaveData.TotalPrisonerCount = totalBefore;
        var p = Processed();
        world.Step(0.15f);
        Assert.InRange(p.timeLeft, stay - 0.2f, stay);
        Assert.Equal(PrisonerState.Idle, p.prisonerState);
        Assert.Contains(p, Prison.Instance.prisoners);
    }

    [Fact]
    public void Chosen_with_no_bed_free_it_waits_and_takes_the_first_that_frees()
    {
        var cell = Cell(1);
        var first = Processed();
        var second = Inmate("Second");
        world.StepFrames(1);
        second.ProcessingComplete();
        // Waiting changes neither the processed flag nor the state: it stays in Process until a
        // bed is found.
        Assert.True(second.IsWaitingForBed);
        Assert.False(second.IsProcessed);
        Assert.Equal(PrisonerState.Process, second.prisonerState);

        // The bed changes hands within this call; no step of the world lies between it and the
        // checks.
        first.Evacuate();
        Assert.False(second.IsWaitingForBed);
        Assert.True(second.IsProcessed);
        Assert.Same(cell, second.cell);
        Assert.Same(cell.roomParts[0], second.roomPart);
    }

    [Fact]
    public void Only_the_fights_of_upright_prisoners_in_their_day_count_and_not_in_the_bath()
    {
        Cell(1);
        var p = Processed();
        // One prisoner goes through all three situations, so the state and the carrying are the
        // only things that change.
        p.SetState(PrisonerState.Bath, 0);
        Assert.False(p.CanFight);
        p.SetState(PrisonerState.Fun, 0);
        Assert.True(p.CanFight);
        p.GetCarried();
        Assert.False(p.CanFight);
    }

    [Fact]
    public void A_push_when_fainting_moves_it_along_the_push_and_no_push_leaves_it_where_it_fell()
    {
        // Two places, because the first prisoner still holds his when the second is processed.
        Cell(2);
        Prison.Instance.infirmary = new OpenInfirmary();
        var still = Processed();
        still.transform.position = new Vector3(5, 0, 5);
        still.Faint();
        world.Step(0.5f);
        Assert.Equal(new Vector3(5, 0, 5), still.transform.position);
        Assert.True(still.CanBeCarried);

        var pushed = Processed();
        pushed.transform.position = Vector3.Zero;
        pushed.Faint(new Vector3(3, 0, 4));
        world.Step(0.5f);
        var moved = pushed.transform.position;
        // The push (3, 0, 4) is 5 long, so its direction is (0.6, 0, 0.8). The distance covered
        // must lie between 0.25 and 2, and X and Z divided by it must give back 0.6 and 0.8.
        Assert.InRange(moved.Length(), 0.25f - 1e-3f, 2f + 1e-3f);
        Assert.Equal(0.6f, moved.X / moved.Length(), 3);
        Assert.Equal(0.8f, moved.Z / moved.Length(), 3);
    }

    [Fact]
    public void A_pick_up_zone_goes_back_to_the_pool_and_a_reused_one_answers_only_its_new_prisoner()
    {
        Cell(2);
        Prison.Instance.infirmary = new OpenInfirmary();
        // Both prisoners get the same template, without which the zone of one could not be handed
        // to the other.
        var zoneTemplate = new Template("CarryZone", o => o.AddComponent<CarryAreaTrigger>());
        var first = Processed();
        var second = Processed();
        first.carryAreaPrefab = second.carryAreaPrefab = zoneTemplate;

        first.Faint();
        var zone = first.carryArea!;
        first.ReleaseCarryArea(); // a paramedic took him
        Assert.Null(first.carryArea);
        Assert.False(zone.gameObject.activeInHierarchy);

        second.Faint();
        Assert.Same(zone, second.carryArea); // reused, under its new prisoner
        Assert.Same(second.transform, zone.transform.parent);
        // He must come round before he can faint again. The second prisoner holds the pooled zone
        // at this point, so a new one has to be made.
        first.SoberUp();
        first.Faint(); // a zone of his own again, a new one
        var own = first.carryArea!;
        Assert.NotSame(zone, own);

        // Filling the reused zone picks up only the prisoner now lying in it: the first one's listener left with him.
        zone.OnBarCompleted.Invoke();
        Assert.Null(second.carryArea);
        Assert.Same(own, first.carryArea);
        Assert.True(own.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Fainting_needs_an_open_infirmary()
    {
        // No infirmary is set in this test, so Faint returns without changing the prisoner.
        Cell(1);
        var p = Processed();
        p.Faint();
        Assert.False(p.IsFainted);
    }

    [Fact]
    public void Its_record_keeps_its_numbers_with_an_empty_crime_and_unprocessed_ones_keep_none()
    {
        var fresh = Inmate();
        Assert.False(fresh.OnSaveCondition());
        Assert.Equal("", fresh.OnSave());

        Cell(1);
        var p = Processed();
        p.yield = 60f;
        p.anger = 0.25f;
        p.timeLeft = 321.5f;
        var record = p.OnSave();
        // The whole text is compared, so field names, their order and the number format are all
        // fixed here. Without a card the crime is written as an empty string.
        Assert.Equal("{\"prisonerState\":1,\"anger\":0.25,\"isVIP\":false,\"yield\":60,\"yieldBath\":20,\"yieldCafeteria\":20,\"crimeType\":\"\",\"timeLeft\":321.5}", record);

        var back = Inmate("Back");
        back.OnLoad(record);
        // The record alone makes it processed: ProcessingComplete is never called on it, and the
        // only place in the cell is already taken.
        Assert.True(back.IsLoaded && back.IsProcessed);
        Assert.Equal((60f, 0.25f, 321.5f), (back.yield, back.anger, back.timeLeft));
    }

    [Fact]
    public void Two_calls_to_fight_near_the_target_start_then_stop_the_attack()
    {
        // The agent can only accept a destination on a walkable surface, so the floor is built
        // before it.
        using (world.BeginConstruction())
        {
            var floor = world.CreateObject("Floor");
            floor.AddComponent<Cellblock.Engine.Navigation.NavMeshSurface>().size = new Vector3(20, 0.1f, 20);
        }
        Cell(1);
        var p = Processed();
        using (world.BeginConstruction())
        {
            p.animator = p.gameObject.AddComponent<Cellblock.Engine.Animation.Animator>();
            p.navMeshAgent = p.gameObject.AddComponent<Cellblock.Engine.Navigation.NavMeshAgent>();
        }
        world.StepFrames(1);
        // The target lies one unit away, close enough for Fight to begin the attack at once.
        Assert.True(p.navMeshAgent.SetDestination(p.transform.position + new Vector3(1f, 0, 0)));
        // The 2 passed along with the state is the number the animator shows during the attack.
        // The second call to Fight sets it back to 0.
        p.SetState(PrisonerState.Fight, 2);
        p.Fight();
        Assert.True(p.IsAttacking);
        Assert.Equal(2, p.animator.GetInteger("Fight"));
        p.Fight();
        Assert.False(p.IsAttacking);
        Assert.Equal(0, p.animator.GetInteger("Fight"));
    }

    [Fact]
    public void Health_stops_at_nothing_and_a_heal_to_exactly_full_reports_it()
    {
        Health health;
        using (world.BeginConstruction()) health = world.CreateObject("Body").AddComponent<Health>();
        world.StepFrames(1);
        int depleted = 0, replenished = 0;
        health.OnDepleted.AddListener(() => depleted++);
        health.OnReplenished.AddListener(() => replenished++);
        // 150 is more than the body has, so health stops at 0 and reports it once; the further 10
        // changes nothing and reports nothing.
        health.Decrease(150f);
        health.Decrease(10f);
        Assert.Equal((0f, true, 1), (health.health, health.isDepleted, depleted));
        health.Increase(100f);
        Assert.Equal((100f, false, 1), (health.health, health.isDepleted, replenished));
        // 100 - 30 + 10 = 80 stays short of full, so the count of full heals remains 1.
        health.Decrease(30f);
        health.Increase(10f);
        Assert.Equal((80f, 1), (health.health, replenished));
    }
}
