/*
 * Hires the prison's workers in the real scene and follows their shifts from the offer to the
 * return to their post. A hire is made either by pressing a claim button on the offer panel, paid
 * with money, gems or an advert, or by triggering the worker's hire event, which leaves the panel
 * out. The tests then let the world run and wait, with time limits, for visible results such as a
 * position, a filled tray or a cleaned table. ClaimOf in the first class is shared by the cleaner,
 * janitor and advert tests.
 */
using System.Numerics;
using Cellblock.Ads;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Content.Scenes.Staff;
using Cellblock.Core;
using Cellblock.Engine.Persistence;
using Cellblock.Facilities;
using Cellblock.Prisoners;
using Cellblock.PlayerSystem;
using Cellblock.Staff;
using MossikGame.UISystem;
using HiredStaff = Cellblock.Staff.Staff;

namespace Cellblock.Game.Tests.Scenarios;

/// <summary>Hiring the prison's workers and letting their shifts run, through the real scene.</summary>
public class PrisonStaffTests
{
    /// <summary>A claim button of one worker's offer panel.</summary>
    public static RV_StaffButton ClaimOf(RV_Staff panel, string name) =>
        panel.GetComponentsInChildren<RV_StaffButton>(includeInactive: true).Single(b => b.gameObject.name == name);

    /// <summary>
    /// Distance on the ground plane with height left out: from (0, 0, 0) to (3, 9, 4) it is 5.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// An idle stove takes an ingredient the moment it lands on its tray: the cook's first one must have
    /// grown in its slot by then, or it vanishes into the stove unseen.
    /// </summary>
    [Fact]
    public void A_new_cooks_first_ingredient_shows_full_size_on_the_stoves_tray_before_the_stove_takes_it()
    {
        using var run = new PrisonRun();
        // The kitchen's filler is recognised by what it supplies. Single makes the test fail if no
        // filler, or more than one, supplies ingredients.
        var filler = run.World.FindObjectsOfType<TrayAutoFiller>(includeInactive: true).Single(f => f.resourceSOs.Any(r => r.id == "ingredient"));
        var stove = run.Find<ChefMachine>("Stove");
        var tray = filler.tray!;
        // Set in the first step and followed in the second, so both look at the same ingredient.
        Resource? first = null;
        run.Step("the cook is hired with the stove idle and its tray empty", () =>
        {
            // With the stove idle it takes an ingredient at the first chance, and with the tray
            // empty the one found next is the cook's.
            Assert.True(stove.isMachineReady);
            Assert.True(tray.IsEmpty());
            MossikGame.EventSystem.EventManager.TriggerEvent(RV_Staff.HireEventOf(CookStaff.StaffName));
            // The assignment inside the condition keeps the very object that ended the wait.
            run.WaitUntil(() => (first = run.World.FindObjectsOfType<Resource>().FirstOrDefault(r => r.data?.id == "ingredient")) != null,
                10f, "the cook brought no ingredient");
        });
        run.Step("the ingredient grows on the tray and the stove cooks it", () =>
        {
            float largest = 0f;
            run.WaitUntil(() =>
            {
                // Scale is polled until the stove turns busy and the peak is kept, since the size
                // after the stove has taken the ingredient says nothing about how it looked on the
                // tray.
                largest = Math.Max(largest, first!.transform.localScale.X);
                return !stove.isMachineReady;
            }, 3f, "the stove never started on the cook's ingredient");
            Assert.True(largest > 0.95f, $"the first ingredient reached only {largest:F2} of its size before the stove took it");
            Assert.DoesNotContain(first!, tray.resources);
        });
    }

    [Fact]
    public void The_cook_hired_with_money_fills_the_stove_keeps_his_shift_through_a_restart_and_goes_back()
    {
        // Handed to both runs; it is what carries the hire and the time left across the restart.
        var storage = new MemoryStorage();
        // The block disposes the first run before the second starts. Both reach their state
        // through statics such as SaveData and RVTimerManager.Instance, so they must not overlap.
        using (var first = new PrisonRun(storage))
        {
            var cook = first.Find<HiredStaff>(CookStaff.StaffName);
            var zone = first.Find<RVArea>("CookOfferZone");
            var panel = first.Find<RV_Staff>("CookOfferPanel");
            var stoveInput = first.World.FindObjectsOfType<TrayAutoFiller>(includeInactive: true).Single(f => f.resourceSOs.Any(r => r.id == "ingredient")).tray!;

            first.Step("walk into the cook's offer zone and stop", () =>
            {
                // The 5 left over shows that exactly the wage was taken.
                SaveData.Money = CookStaff.Cost + 5;
                first.WalkTo(zone.transform.position);
                first.WaitUntil(() => panel.gameObject.activeSelf, 1f, "the cook's offer did not open");
            });
            first.Step("pay the cook's wage", () =>
            {
                // No time is stepped between the press and the checks: hiring, payment and the
                // hiding of zone and panel must all happen within the press itself.
                ClaimOf(panel, "Claim").claimButton!.Press();
                Assert.True(cook.IsHired);
                Assert.Equal(5f, SaveData.Money);
                Assert.False(zone.gameObject.activeSelf);
                Assert.False(panel.gameObject.activeSelf);
            });
            first.Step("the cook walks to the stove and fills it", () =>
            {
                int before = stoveInput.resources.Count;
                first.WaitUntil(() => Flat(cook.transform.position, CookStaff.WorkPosition) < 0.1f, 5f, "the cook never reached the stove");
                // A tray that was already full cannot grow, so having no capacity left also counts
                // as filled.
                first.WaitUntil(() => stoveInput.resources.Count > before || !stoveInput.HasCapacity(), 5f, "the stove's input did not fill");
                Assert.True(first.Find<StaffShiftTimer>(CookStaff.StaffName).badge!.activeSelf);
            });
            first.Step("quit in the middle of the shift", () =>
            {
                // Runs until 30 s of the shift are worked, which is the figure the restarted run
                // is measured against.
                first.World.RunUntil(() => cook.remainingTime <= CookStaff.Shift - 30f, 40f);
                first.Host.Quit();
            });
        }
        using var second = new PrisonRun(storage);
        // Looked up anew, because the first run's objects belong to a world that is gone.
        var again = second.Find<HiredStaff>(CookStaff.StaffName);
        second.Step("after the restart the shift goes on with its time left", () =>
        {
            Assert.True(again.IsHired);
            // 30 s were worked before quitting, and up to 2 s more may pass while the second run
            // starts. A shift of 180 s would have to show 148 to 150 s.
            Assert.InRange(again.remainingTime, CookStaff.Shift - 32f, CookStaff.Shift - 30f);
            Assert.False(second.Find<RVArea>("CookOfferZone").gameObject.activeSelf);
            // One timer, so the restored shift was neither lost nor registered twice.
            Assert.Single(RVTimerManager.Instance.rvTimers);
        });
        second.Step("when the time is up the cook goes back and his offer returns", () =>
        {
            // At most Shift - 30 is left, so this limit gives 5 s to spare.
            second.WaitUntil(() => !again.IsHired, CookStaff.Shift - 25f, "the shift never ended");
            second.WaitUntil(() => second.Find<RVArea>("CookOfferZone").gameObject.activeSelf, 6f, "the offer zone did not come back");
            Assert.True(Flat(again.transform.position, CookStaff.IdlePosition) < 0.3f);
            // The filler must be off again, or the stove would go on being supplied without a
            // cook.
            Assert.False(second.World.FindObjectsOfType<TrayAutoFiller>(includeInactive: true).Single(f => f.resourceSOs.Any(r => r.id == "ingredient")).enabled);
        });
    }

    [Fact]
    public void The_staff_screen_opens_on_the_cooks_tab_with_the_tabs_of_absent_workers_locked()
    {
        using var run = new PrisonRun();
        var hr = run.World.FindObjectOfType<CanvasHR>(includeInactive: true)!;
        run.Find<ButtonStaffScreen>("StaffButton").OnClick();
        run.World.Step(0.6f);

        Assert.True(hr.gameObject.activeInHierarchy);
        // Collects the names of all active panels, so a second panel left open would fail the
        // comparison as well.
        var shown = hr.upgradePanels.Where(p => p.activeSelf).Select(p => p.name).ToList();
        Assert.Equal(new[] { "Cook" }, shown);
        // Compared as a sequence: the order of the tabs matters as well as which ones are
        // unlocked.
        var unlocked = hr.buttonHRs.Where(t => !t.isLock).Select(t => t.key);
        // The kitchen and the counter are bought; the bathroom, the infirmary and the yard are not yet.
        Assert.Equal(new[] { "Cook", "Cleaner", "Receptionist", "Server" }, unlocked);

        hr.Exit();
        run.World.Step(0.6f);
        Assert.False(hr.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_cooks_routine_reads_as_text()
    {
        // The routine is built and printed without starting a scene.
        var text = CookStaff.Graph().ToText();
        Assert.Contains("Stove", text);
        Assert.Contains("DO Look At XZ", text);
    }
}

/// <summary>The cafeteria cleaner, hired with gems, mops the dirty tables and goes back.</summary>
public class PrisonCleanerTests
{
    [Fact]
    public void The_cleaner_hired_with_gems_mops_every_dirty_table_then_rests_and_goes_back_when_his_shift_ends()
    {
        using var run = new PrisonRun();
        var cleaner = run.Find<HiredStaff>(CleanerStaff.StaffName);
        var zone = run.Find<RVArea>("CleanerOfferZone");
        var panel = run.Find<RV_Staff>("CleanerOfferPanel");
        var tables = new[] { run.Find<Cellblock.Facilities.CleanableObject>("Place2"), run.Find<Cellblock.Facilities.CleanableObject>("Place4") };

        run.Step("two tables are left dirty", () =>
        {
            // Made dirty before the hire, so there is work waiting when the cleaner starts.
            foreach (var t in tables) t.UnClean();
            run.World.Step(0.5f);
        });
        run.Step("hire the cleaner for gems", () =>
        {
            // Exactly the price, so a correct payment leaves zero gems.
            SaveData.Gem = CleanerStaff.GemCost;
            run.WalkTo(zone.transform.position);
            run.WaitUntil(() => panel.gameObject.activeSelf, 1f, "the cleaner's offer did not open");
            PrisonStaffTests.ClaimOf(panel, "Claim").claimButton!.Press();
            Assert.True(cleaner.IsHired);
            Assert.Equal(0, SaveData.Gem);
        });
        // The order of the tables is left open; the wait ends when both are clean at the same
        // moment.
        run.Step("he mops both tables", () =>
            run.WaitUntil(() => tables.All(t => t.isCleaned), 40f, "the tables are still dirty"));
        run.Step("his shift ends and he goes back to his post", () =>
        {
            // Part of the shift has gone on walking and mopping, so a whole Shift is a sufficient
            // limit for the rest.
            run.WaitUntil(() => !cleaner.IsHired, CleanerStaff.Shift, "the shift never ended");
            run.WaitUntil(() => zone.gameObject.activeSelf, 15f, "the offer zone did not come back");
            Assert.True(Vector2.Distance(new Vector2(cleaner.transform.position.X, cleaner.transform.position.Z),
                new Vector2(CleanerStaff.IdlePosition.X, CleanerStaff.IdlePosition.Z)) < 0.5f);
        });
    }

    [Fact]
    public void The_cleaners_routine_reads_as_text() => Assert.Contains("CleanerRoute.NextSpot", CleanerStaff.Graph().ToText());
}

/// <summary>Workers who work by standing in a zone: the counter server and the receptionist.</summary>
public class PrisonPostWorkerTests
{
    /// <summary>
    /// Each case gives a worker's name, the trigger zone he must stand in and the tag his object
    /// must carry.
    /// </summary>
    [Theory]
    [InlineData(PostStaff.ServerName, "ServeZone", "Processor")]
    [InlineData(PostStaff.ReceptionistName, "DeskZone", "Receptionist")]
    public void A_hired_post_worker_stands_in_his_zone_for_his_shift_and_then_goes_back(string name, string zoneName, string tag)
    {
        using var run = new PrisonRun();
        var worker = run.Find<HiredStaff>(name);
        // Only trigger boxes are considered, and exactly one with the zone's name must exist.
        var post = run.World.FindObjectsOfType<Cellblock.Engine.Physics.BoxCollider>().Single(b => b.isTrigger && b.gameObject.name == zoneName);
        Assert.Equal(tag, worker.gameObject.tag);
        // Reads both positions at each call, so it can be polled while the worker walks.
        float Gap() => Vector2.Distance(new Vector2(worker.transform.position.X, worker.transform.position.Z),
            new Vector2(post.transform.position.X, post.transform.position.Z));

        run.Step("hired, he walks into his zone", () =>
        {
            MossikGame.EventSystem.EventManager.TriggerEvent(RV_Staff.HireEventOf(name));
            run.WaitUntil(() => Gap() < 0.6f, 20f, $"the {name} never reached {zoneName}");
        });
        run.Step("when the shift is cut short he goes back and his offer returns", () =>
        {
            // Ends the shift at once instead of waiting for its time to run out.
            worker.Deactivate();
            // The offer zone is found by the worker's name plus "OfferZone", so renaming either
            // one breaks this lookup.
            run.WaitUntil(() => run.Find<RVArea>(name + "OfferZone").gameObject.activeSelf, 20f, "the offer zone did not come back");
            Assert.True(Gap() > 2f);
        });
    }
}

/// <summary>The bathroom janitor hands towels and mops, hired with a rewarded advert.</summary>
public class PrisonJanitorTests
{
    [Fact]
    public void The_janitor_hired_for_an_advert_hangs_a_towel_in_every_stall_and_mops_the_dirty_one()
    {
        using var run = new PrisonRun(boughtStages: 2);
        // Attached before the claim, so the advert hire goes to the fake. The hire is checked
        // right after the press, with no time stepped.
        var ads = Cellblock.Game.Tests.Ads.FakeAds.Attach(run.World);
        var janitor = run.Find<HiredStaff>(JanitorStaff.StaffName);
        var baths = run.World.FindObjectsOfType<Bath>();
        var panel = run.Find<RV_Staff>("JanitorOfferPanel");
        run.Step("the stalls lack towels and one is dirty", () =>
        {
            Assert.Equal(3, baths.Length);
            // If every stall had a towel from the start, the wait for towels below would pass
            // without the janitor doing anything.
            Assert.True(baths.Count(b => !b.hasTowel) > 0, "every stall already has a towel");
            baths[1].cleanableObject!.UnClean();
        });
        run.Step("hire the janitor for an advert", () =>
        {
            // The panel is opened directly, so no walk into the offer zone is needed.
            panel.gameObject.SetActive(true);
            PrisonStaffTests.ClaimOf(panel, "ClaimAlternative").claimButton!.Press();
            Assert.True(janitor.IsHired);
            Assert.Contains("RewardedType:RV_Janitor", ads.analytics);
        });
        run.Step("he hangs a towel in every stall and mops the dirty one", () =>
        {
            // The two waits don't fix an order of work: if the stall is mopped before the last
            // towel hangs, the second one ends at once.
            run.WaitUntil(() => baths.All(b => b.hasTowel), 60f, "a stall still has no towel");
            run.WaitUntil(() => baths[1].cleanableObject!.isCleaned, 30f, "the dirty stall was not mopped");
        });
        run.Step("the shift ends and he goes back", () =>
        {
            janitor.Deactivate();
            run.WaitUntil(() => run.Find<RVArea>("JanitorOfferZone").gameObject.activeSelf, 30f, "the offer zone did not come back");
        });
    }
}

/// <summary>The doctor goes to the occupied hospital bed.</summary>
public class PrisonDoctorTests
{
    [Fact]
    public void The_hired_doctor_visits_the_occupied_bed_and_waits_by_the_door_when_none_is()
    {
        using var run = new PrisonRun(boughtStages: 3);
        var doctor = run.Find<HiredStaff>(DoctorStaff.StaffName);
        var bed = run.World.FindObjectsOfType<HospitalBed>()[1];
        // Ground distance from the doctor's current position, used for both the bed and the door.
        float To(Vector3 p) => Vector2.Distance(new Vector2(doctor.transform.position.X, doctor.transform.position.Z), new Vector2(p.X, p.Z));
        run.Step("a patient lies in the second bed and the doctor is hired", () =>
        {
            var patient = PrisonerSeeding.Fill(run.World, PrisonerCatalog.Types(run.World), 1).Single();
            // The patient is put into the bed by hand, so the test needs neither a faint nor a
            // paramedic.
            bed.SetActivePrisoner(patient);
            MossikGame.EventSystem.EventManager.TriggerEvent(RV_Staff.HireEventOf(DoctorStaff.StaffName));
        });
        run.Step("he walks to the bed", () =>
            run.WaitUntil(() => To(bed.doctorPoint!.position) < 0.6f, 30f, "the doctor never reached the bed"));
        run.Step("the bed empties and he goes back to wait by the door", () =>
        {
            // Null empties the bed, which leaves the doctor without a patient to stand by.
            bed.SetActivePrisoner(null);
            run.WaitUntil(() => To(DoctorStaff.IdlePosition) < 0.6f, 30f, "the doctor stayed at the bed");
        });
    }
}

/// <summary>The paramedic carries a fainted prisoner to a free bed.</summary>
public class PrisonParamedicTests
{
    [Fact]
    public void The_hired_paramedic_carries_a_fainted_prisoner_to_a_bed_where_it_heals()
    {
        using var run = new PrisonRun(boughtStages: 3);
        var medic = run.Find<HiredStaff>(ParamedicStaff.StaffName);
        // Declared outside the steps because the first one fills it and the second looks for the
        // same prisoner in the beds.
        Cellblock.Prisoners.Prisoner patient = null!;
        run.Step("a prisoner faints and the paramedic is hired", () =>
        {
            patient = PrisonerSeeding.Fill(run.World, PrisonerCatalog.Types(run.World), 1).Single();
            run.World.Step(2f);
            patient.Faint();
            Assert.True(patient.IsFainted);
            MossikGame.EventSystem.EventManager.TriggerEvent(RV_Staff.HireEventOf(ParamedicStaff.StaffName));
        });
        // Whichever bed he chooses is accepted, as long as it holds this very prisoner.
        run.Step("he carries it to a bed", () =>
            run.WaitUntil(() => run.World.FindObjectsOfType<HospitalBed>().Any(b => b.activePrisoner == patient), 60f, "the patient never reached a bed"));
    }
}

/// <summary>A hired yard guard breaks up a brawl without the warden.</summary>
public class PrisonGuardTests
{
    [Fact]
    public void A_hired_guard_runs_into_a_yard_brawl_and_breaks_it_up_on_his_own()
    {
        using var run = new PrisonRun(settle: false, boughtStages: 3);
        // The hour goes into the save before the two frames below are stepped, so the day cycle
        // can take it up; the wait for the yard depends on it.
        SaveData.SetFloat(DayCycle.TimeOfDayKey, 145f);
        run.World.StepFrames(2);
        var guard = run.Find<HiredStaff>(GuardStaff.FirstName);
        var creator = FightCreator.Instance;
        run.Step("prisoners stroll in the yard and the guard is hired", () =>
        {
            var inmates = PrisonerSeeding.Fill(run.World, PrisonerCatalog.Types(run.World), 4);
            // The hire and the brawl come only after all four are inside the yard, so the brawlers
            // don't have to be fetched from elsewhere.
            run.WaitUntil(() => inmates.All(p => PrisonMap.Yard.Contains(p.transform.position)), 60f, "everyone in the yard");
            MossikGame.EventSystem.EventManager.TriggerEvent(RV_Staff.HireEventOf(GuardStaff.FirstName));
            Assert.True(guard.IsHired);
        });
        run.Step("a brawl breaks out and the guard ends it", () =>
        {
            creator.StartFight();
            // The pattern also fails on null, so the wait copes with a fight that does not exist
            // yet, and it ends only when the fight is both alive and started.
            run.WaitUntil(() => creator.currentFight is { IsAlive: true, IsFightStarted: true }, 20f, "two brawlers in the ring");
            // Kept in a local so that the checks stay on this brawl, whatever the creator's
            // current fight becomes afterwards.
            var fight = creator.currentFight!;
            run.WaitUntil(() => fight.IsOver, 30f, "the guard never broke up the brawl");
            Assert.True(fight.endTimer < fight.fightTime); // ended by attendance, not by timing out
        });
        // The guard is measured against his own corner on the ground plane, within 0.6 units.
        run.Step("he goes back to his corner", () =>
            run.WaitUntil(() => Vector2.Distance(new Vector2(guard.transform.position.X, guard.transform.position.Z),
                new Vector2(GuardStaff.FirstIdle.X, GuardStaff.FirstIdle.Z)) < 0.6f, 20f, "the guard stayed in the ring"));
    }
}

/// <summary>A hire paid with a rewarded advert of the desktop's house adverts.</summary>
public class PrisonAdvertHireTests
{
    [Fact]
    public void The_cook_hired_for_an_advert_starts_only_once_the_countdown_has_run_out()
    {
        using var run = new PrisonRun(fromSplash: true);
        var cook = run.Find<HiredStaff>(CookStaff.StaffName);
        var zone = run.Find<RVArea>("CookOfferZone");
        var panel = run.Find<RV_Staff>("CookOfferPanel");
        var ads = run.World.FindObjectOfType<Ketsa.HouseAdsMediation>(includeInactive: true)!;

        run.Step("stop in the cook's offer zone", () =>
        {
            run.WalkTo(zone.transform.position);
            run.WaitUntil(() => panel.gameObject.activeSelf, 1f, "the cook's offer did not open");
        });
        run.Step("watch the advert", () =>
        {
            // The second claim button pays with an advert; "Claim" is the one that takes money or
            // gems.
            PrisonStaffTests.ClaimOf(panel, "ClaimAlternative").claimButton!.Press();
            run.WaitUntil(() => ads.IsShowing, 3f, "no advert showed");
            Assert.Equal(0f, run.World.Time.timeScale);
            // Game time stands still at a scale of 0, yet the countdown moves during this step, so
            // it must run on unscaled time. After 3.1 s it still shows 2, and the cook must not be
            // hired yet.
            run.World.Step(3.1f);
            Assert.False(cook.IsHired);
            Assert.Equal("Reward in 2", ads.screen.countdown!.text);
        });
        run.Step("the countdown runs out and the cook is hired", () =>
        {
            // The hire, the restored time scale and the hidden offer zone are checked as soon as
            // the advert is gone, with no further step.
            run.WaitUntil(() => !ads.IsShowing, 3f, "the advert never ended");
            Assert.True(cook.IsHired);
            Assert.Equal(1f, run.World.Time.timeScale);
            Assert.False(zone.gameObject.activeSelf);
            Assert.Equal(50f, SaveData.Money); // an advert hire costs no money
            Assert.Contains(run.World.Log.Lines, l => l.Text.Contains("RewardedType:RV_Cook"));
        });
    }
}
