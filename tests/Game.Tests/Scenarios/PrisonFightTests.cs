/*
 * Follows two yard brawls in one run, from the first outbreak to a healed patient. The first is
 * ended by the warden standing at the ring; the second runs out its time in the same pooled ring,
 * so its brawlers faint and one is carried to a bed. Locals declared between the steps hand the
 * brawl, the fainted, the patient and the time of the drop on to later steps, so the steps only
 * work in this order.
 */
using System.Numerics;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;

namespace Cellblock.Game.Tests.Scenarios;

public sealed class PrisonFightTests
{
    private const int Inmates = 4;
    /// <summary>The second brawl is left alone for this long before it times out.</summary>
    private const float ShortFight = 12f;

    /// <summary>The kitchen, the cafeteria, the bathroom, the yard and the infirmary are bought.</summary>
    private const int BoughtStages = 3;

    [Fact]
    public void The_warden_breaks_up_a_yard_brawl_and_carries_a_fainted_brawler_of_the_next_one_to_a_bed_where_it_heals()
    {
        using var run = new PrisonRun(settle: false, boughtStages: BoughtStages);
        // The hour goes into the save before any frame is stepped here, so the day starts close to
        // yard time instead of in the morning.
        SaveData.SetFloat(DayCycle.TimeOfDayKey, 145f);
        run.World.StepFrames(2);
        var creator = FightCreator.Instance;
        List<Prisoner> inmates = new();

        run.Step("prisoners stroll in the yard", () =>
        {
            inmates = PrisonerSeeding.Fill(run.World, PrisonerCatalog.Types(run.World), Inmates);
            run.WaitUntil(() => inmates.All(p => PrisonMap.Yard.Contains(p.transform.position)), 60f, "everyone in the yard");
        });

        Fight fight = null!;
        run.Step("a brawl breaks out", () =>
        {
            creator.StartFight();
            run.WaitUntil(() => creator.currentFight is { IsAlive: true, IsFightStarted: true }, 20f, "two brawlers in the ring");
            fight = creator.currentFight!;
            Assert.Contains(fight.transform.position, YardFights.FightPoints);
            Assert.True(fight.prisoners.Count >= 2);
            Assert.All(fight.prisoners, p => Assert.Equal(PrisonerState.Fight, p.prisonerState));
        });

        run.Step("the warden stands in the ring until the bar fills", () =>
        {
            // Copied while the brawl is on, because the ring goes back to the pool and is used
            // again, so its own list cannot be relied on later.
            var brawlers = fight.prisoners.ToList();
            run.WalkTo(fight.transform.position + new Vector3(0f, 0f, -1.6f));
            run.WaitUntil(() => fight.IsOver, 10f, "the brawl broken up");
            // The timeout clock has not run out, so it was the warden who ended the brawl.
            Assert.True(fight.endTimer < fight.fightTime);
            run.WaitUntil(() => brawlers.All(p => p.prisonerState != PrisonerState.Fight && !p.IsFainted), 5f, "the brawlers back to their day, on their feet");
            run.WaitUntil(() => fight.IsGone, 2f, "the ring gone");
            Assert.True(fight.IsOver);
            Assert.Null(creator.currentFight); // resting in the pool, the ring is nobody's current brawl
        });

        List<Prisoner> fainted = new();
        run.Step("a second brawl, left alone, times out and its brawlers faint", () =>
        {
            // The warden leaves the ring's surroundings first; standing there he could fill the
            // bar, and the brawl would not time out.
            run.WalkTo(PrisonMap.Yard.At(0.5f, 0.05f) + new Vector3(0f, 0f, -2f));
            creator.StartFight(ShortFight);
            run.WaitUntil(() => creator.currentFight is { IsAlive: true, IsFightStarted: true }, 20f, "the second brawl on");
            var second = creator.currentFight!;
            // The first brawl's ring, taken up again from the pool, with nothing left of the first brawl on it.
            Assert.Same(fight, second);
            Assert.False(second.IsGone);
            Assert.False(second.IsOver);
            Assert.Empty(second.guardians);
            Assert.False(second.barController!.isRunning);
            Assert.Equal(0f, second.barController.Fill);
            // Under a second rather than exactly nought, as frames pass before the wait sees the
            // brawl started.
            Assert.True(second.endTimer < 1f, $"the timeout clock starts at nought, not at {second.endTimer}");
            Assert.Equal(ShortFight, second.fightTime);
            var brawlers = second.prisoners.ToList();
            run.WaitUntil(() => brawlers.All(p => p.IsFainted), ShortFight + 5f, "every brawler fainted");
            Assert.All(brawlers, p => Assert.True(p.health!.health < p.health.maxHealth, "hurt by the brawl"));
            fainted = brawlers;
        });

        Prisoner patient = null!;
        run.Step("the warden picks a fainted brawler up", () =>
        {
            Assert.True(run.World.RunUntil(() => fainted.All(p => p.carryArea != null), 2f), "a pick-up zone at every fainted prisoner");
            // Taken now because carryArea becomes null on pick-up, and the zone itself is still
            // needed to see that it was put away.
            var zones = fainted.ToDictionary(p => p, p => p.carryArea!);
            // The nearest one the warden can step next to (one may lie against the fence, out of reach from the south).
            foreach (var candidate in fainted.OrderBy(p => Vector3.Distance(p.transform.position, run.Warden.transform.position)))
            {
                run.WalkTo(candidate.transform.position + new Vector3(0f, 0f, -0.4f));
                // A candidate who cannot be lifted is given up after five seconds and the next one
                // is tried. The order was fixed by the distances from where the warden stood when
                // the loop began.
                if (!run.World.RunUntil(() => run.Warden.prisonerOnBack != null, 5f)) continue;
                patient = candidate;
                break;
            }
            // Fails both when no candidate could be lifted and when another fainted prisoner ended
            // up on his back.
            Assert.True(patient != null && ReferenceEquals(run.Warden.prisonerOnBack, patient), "the prisoner on the warden's back");
            Assert.Null(patient.carryArea);
            Assert.False(zones[patient].gameObject.activeInHierarchy, "the zone back in the pool");
        });

        float dropped = 0f;
        // The bed with the smallest X is taken as the one served by drop zone 0, so the two must
        // stay in step.
        var bed = run.World.FindObjectsOfType<HospitalBed>().OrderBy(b => b.transform.position.X).First();
        run.Step("he lays it on a hospital bed", () =>
        {
            run.WalkTo(InfirmaryRoom.DropZonePosition(0), timeout: 40f);
            run.WaitUntil(() => bed.IsOccupied, 5f, "the patient on the bed");
            dropped = run.World.Time.time;
            Assert.Null(run.Warden.prisonerOnBack);
            Assert.False(bed.filledBarTrigger!.gameObject.activeSelf, "the bed's drop zone hidden while it is taken");
            run.WalkTo(InfirmaryRoom.DropZonePosition(0) + new Vector3(4f, 0f, 0f));
        });

        run.Step("healed 30 s after the drop, it gets up and returns to its routine", () =>
        {
            run.WaitUntil(() => !bed.IsOccupied, HospitalBed.HealSeconds + 3f, "the patient up from the bed");
            float healedAfter = run.World.Time.time - dropped;
            // Healing counts from the drop noted above. The upper bound allows for MoveTime and
            // 0.2 s of delay, so with 30 s of healing the bed must come free between 30 s and 30.2
            // s plus MoveTime.
            Assert.InRange(healedAfter, HospitalBed.HealSeconds, HospitalBed.HealSeconds + HospitalBed.MoveTime + 0.2f);
            Assert.Equal(patient.health!.maxHealth, patient.health.health);
            Assert.False(patient.IsFainted);
            Assert.True(bed.filledBarTrigger!.gameObject.activeSelf, "the bed free again");
            run.WaitUntil(() => patient.fsmOwner!.isRunning && patient.navMeshAgent!.enabled, 2f, "the patient's routine running");
            // Measured from where he stands once his routine runs, so getting off the bed does not
            // count as walking away.
            var from = patient.transform.position;
            run.WaitUntil(() => Vector3.Distance(from, patient.transform.position) > 2f, 20f, "the patient walking off");
        });
    }
}
