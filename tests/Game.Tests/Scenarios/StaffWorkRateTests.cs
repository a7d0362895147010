/*
 * Measures what a skill level does to real work, by timing each worker in the running game rather
 * than reading his rate. The theories share one pattern: raise the level, hire the worker through
 * his hire event, wait until he is actually working, then measure over a fixed span of game time.
 * Waiting first keeps the walk to the workplace out of the result. The second class joins the
 * pieces in one long scenario, from a brawl through a paid hire to patients lying in beds.
 */
using System.Numerics;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Content.Scenes.Staff;
using Cellblock.Engine.Core;
using Cellblock.Engine.Navigation;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;
using Cellblock.Staff;
using MossikGame.UpgradeSystem;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>
/// The work-speed level of the cook, the receptionist, the doctor and the paramedic changes how fast they
/// really work: the stove fills, the desk's bar runs, a bed heals, a patient is carried.
/// </summary>
public class StaffWorkRateTests
{
    /// <summary>A worker's skill raised to <paramref name="level"/> the way the staff screen's button does.</summary>
    private static void Raise(string key, int level)
    {
        // Levels start at 1 and the call takes the number of levels to add, so level 2 asks for 1
        // and level 1 needs no call. The assertion stops the test if the raise is refused, before
        // a wrong rate can confuse the result.
        if (level > 1) Assert.True(UpgradeManager.Instance.UpgradeDangerously(key, level - 1));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void The_cooks_level_sets_how_many_ingredients_he_puts_on_the_stove(int level, int filled)
    {
        using var run = new PrisonRun();
        var cook = run.Find<Cellblock.Staff.Staff>(CookStaff.StaffName);
        // Picked by what it carries, since other fillers may be in the world; Single fails if two
        // of them handle ingredients.
        var filler = run.World.FindObjectsOfType<TrayAutoFiller>(includeInactive: true).Single(f => f.resourceSOs.Any(r => r.id == "ingredient"));
        var stove = run.Find<ChefMachine>("Stove");
        run.Step("the cook is hired and reaches the stove", () =>
        {
            Raise(PrisonUpgrades.CookSkillKey, level);
            stove.gameObject.SetActive(false); // nothing is cooked away while counting
            MossikGame.EventSystem.EventManager.TriggerEvent(RV_Staff.HireEventOf(CookStaff.StaffName));
            run.WaitUntil(() => filler.enabled, 8f, "the cook never started filling");
        });
        run.Step("in one and a half fill intervals of his first level he puts down one ingredient, or two", () =>
        {
            var tray = filler.tray!;
            run.WaitUntil(() => tray.resources.Count > 0, 4f, "no ingredient came");
            int before = tray.resources.Count;
            // Starts the count at the beginning of an interval. After one and a half intervals a
            // first-level cook has finished one and is half an interval short of the next, so he
            // has put down exactly one; at level 2 the same span must give two.
            filler.timer = 0f;
            run.World.Step(CookStaff.FillInterval * 1.5f);
            Assert.Equal(filled, tray.resources.Count - before);
            Assert.True(cook.IsHired);
        });
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 2f)]
    public void The_receptionists_level_sets_how_fast_the_desks_bar_runs(int level, float seconds)
    {
        using var run = new PrisonRun();
        // Without the caller, the desk's line is left to the one prisoner spawned below.
        Component.Destroy(run.Find<PrisonerCaller>("Reception"));
        var desk = run.Find<DeskTrigger>("DeskZone");
        var receptionist = run.Find<Cellblock.Staff.Staff>(PostStaff.ReceptionistName);
        run.Step("a prisoner waits at the desk and the receptionist is hired", () =>
        {
            Raise(PrisonUpgrades.ReceptionistSkillKey, level);
            var line = Prison.Instance.processLine!;
            var type = PrisonerCatalog.Types(run.World)[0];
            var obj = run.World.Saves.Spawn(type.prisonerPrefab!.Name, line.linePoints[0].position, Quaternion.Identity);
            var p = obj.GetComponent<Prisoner>()!;
            // The card and the state are set before the prisoner joins the line, so the desk never
            // sees one that is only half set up.
            p.prisonerCardSO = type;
            p.prisonerState = PrisonerState.Process;
            line.AddCustomer(obj);
            MossikGame.EventSystem.EventManager.TriggerEvent(RV_Staff.HireEventOf(PostStaff.ReceptionistName));
            run.WaitUntil(() => desk.time > 0f, 20f, "the receptionist never worked the desk");
        });
        run.Step("a second of her work fills a second of the bar, or two", () =>
        {
            float before = desk.time;
            run.World.Step(1f);
            // A tenth either way allows for frame steps. The ranges, 0.9 to 1.1 and 1.8 to 2.2, do
            // not overlap, so one level cannot pass for the other.
            Assert.InRange(desk.time - before, seconds * 0.9f, seconds * 1.1f);
            Assert.True(receptionist.IsHired);
        });
    }

    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 3f)]
    public void The_doctor_by_a_bed_speeds_its_treatment_by_his_level(int level, float rate)
    {
        using var run = new PrisonRun(boughtStages: 3);
        var doctor = run.Find<Doctor>(DoctorStaff.StaffName);
        var bed = run.World.FindObjectsOfType<HospitalBed>()[0];
        run.Step("a patient is treated in the bed on its own", () =>
        {
            Raise(PrisonUpgrades.DoctorSkillKey, level);
            var patient = PrisonerSeeding.Fill(run.World, PrisonerCatalog.Types(run.World), 1).Single();
            // The patient is put straight into the bed, so healing can be measured before any
            // doctor is hired.
            bed.SetActivePrisoner(patient);
            bed.StartHealing();
            float before = bed.Treated;
            run.World.Step(3f);
            // The base rate comes first: Treated is a fraction of the full treatment, so 3 seconds
            // alone add 3 / HealSeconds, give or take a tenth of a second.
            Assert.InRange(bed.Treated - before, 2.9f / HospitalBed.HealSeconds, 3.1f / HospitalBed.HealSeconds);
        });
        run.Step("the hired doctor reaches the bed and the treatment runs faster while he stays", () =>
        {
            MossikGame.EventSystem.EventManager.TriggerEvent(RV_Staff.HireEventOf(DoctorStaff.StaffName));
            // A bed on its own heals at rate 1, so anything above that means the doctor has
            // arrived. At level 1 the rate becomes 2 and at level 2 it becomes 3.
            run.WaitUntil(() => bed.HealRate > 1f, 30f, "the doctor never stood by the bed");
            Assert.Equal(rate, bed.HealRate);
            float before = bed.Treated;
            run.World.Step(1f);
            Assert.InRange(bed.Treated - before, rate * 0.9f / HospitalBed.HealSeconds, rate * 1.1f / HospitalBed.HealSeconds);
            Assert.True(doctor.transform.position.Z > 0f);
        });
    }

    [Theory]
    [InlineData(1, 4f)]
    [InlineData(2, 8f)]
    public void The_paramedics_level_sets_how_fast_he_carries_a_patient(int level, float speed)
    {
        using var run = new PrisonRun(boughtStages: 3);
        var agent = run.Find<NavMeshAgent>(ParamedicStaff.StaffName);
        var route = run.Find<ParamedicRoute>(ParamedicStaff.StaffName);
        run.Step("a prisoner faints and the paramedic is hired", () =>
        {
            Raise(PrisonUpgrades.ParamedicSkillKey, level);
            var patient = PrisonerSeeding.Fill(run.World, PrisonerCatalog.Types(run.World), 1).Single();
            run.World.Step(2f);
            patient.Faint();
            MossikGame.EventSystem.EventManager.TriggerEvent(RV_Staff.HireEventOf(ParamedicStaff.StaffName));
        });
        run.Step("he walks to the patient and carries it at his pace", () =>
        {
            // Speed is read only once he has the patient, because the theory is about his pace
            // while carrying; the short step after this gives the new speed time to be applied.
            run.WaitUntil(() => route.Carrying, 60f, "he never took the patient");
            run.World.Step(0.3f);
            Assert.Equal(speed, agent.speed);
        });
    }
}

/// <summary>The paramedic hired at his offer zone clears a real brawl's fainted prisoners into the beds.</summary>
public class PrisonParamedicInPlayTests
{
    [Fact]
    public void A_brawl_left_to_time_out_leaves_two_fainted_prisoners_whom_the_hired_paramedic_carries_to_the_beds()
    {
        using var run = new PrisonRun(settle: false, boughtStages: 3);
        // Set before the prisoners are created, because the wait below expects this hour to bring
        // them all to the yard.
        Cellblock.Core.SaveData.SetFloat(DayCycle.TimeOfDayKey, 145f);
        run.World.StepFrames(2);
        var creator = FightCreator.Instance;
        var zone = run.Find<Cellblock.Ads.RVArea>(ParamedicStaff.StaffName + "OfferZone");
        var panel = run.Find<RV_Staff>(ParamedicStaff.StaffName + "OfferPanel");
        var beds = run.World.FindObjectsOfType<HospitalBed>();
        List<Prisoner> fainted = null!;
        run.Step("prisoners stroll in the yard and two of them brawl until they drop", () =>
        {
            var inmates = PrisonerSeeding.Fill(run.World, PrisonerCatalog.Types(run.World), 4);
            run.WaitUntil(() => inmates.All(p => PrisonMap.Yard.Contains(p.transform.position)), 60f, "everyone in the yard");
            creator.StartFight();
            // The pattern is false for a null fight as well, so the wait covers both the fight
            // being created and the brawlers reaching the ring.
            run.WaitUntil(() => creator.currentFight is { IsAlive: true, IsFightStarted: true }, 20f, "two brawlers in the ring");
            var fight = creator.currentFight!;
            // Copied now, so the later comparison uses the prisoners in the ring at this moment
            // even if the fight changes its own list when it ends.
            var brawlers = fight.prisoners.ToList();
            // Nobody steps in, so the fight runs to its own time limit; 5 seconds are added as
            // slack.
            run.WaitUntil(() => fight.IsOver, fight.fightTime + 5f, "the brawl never ended");
            fainted = brawlers.Where(p => p.IsFainted).ToList();
            // Everyone in the ring drops: two, or three when a third joined in.
            Assert.True(fainted.Count >= 2);
            Assert.Equal(brawlers.Count, fainted.Count);
        });
        run.Step("the warden hires the paramedic at his zone in the infirmary", () =>
        {
            // Exactly the price, so the hire succeeds only if the gems are enough at the limit.
            Cellblock.Core.SaveData.Gem = ParamedicStaff.GemCost;
            run.WalkTo(zone.transform.position);
            run.WaitUntil(() => panel.gameObject.activeSelf, 2f, "the paramedic's offer did not open");
            PrisonStaffTests.ClaimOf(panel, "Claim").claimButton!.Press();
            Assert.True(run.Find<Cellblock.Staff.Staff>(ParamedicStaff.StaffName).IsHired);
        });
        // The target is capped by the number of beds: with three fainted prisoners and two beds,
        // two in bed is enough. They must all be lying there at the same moment, since the count
        // is taken afresh at each check.
        run.Step("he carries them to the beds, where they are treated", () =>
            run.WaitUntil(() => fainted.Count(p => beds.Any(b => b.activePrisoner == p)) == Math.Min(fainted.Count, beds.Length), 90f,
                "not every fainted prisoner reached a bed: " + string.Join(", ", fainted.Select(p => p.transform.position))));
    }
}
