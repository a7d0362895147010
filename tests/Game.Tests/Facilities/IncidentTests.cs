/*
 * Plays out brawls and what follows them: recruiting, the damage ticks, attendants filling the
 * bar, fainting, and recovery in a hospital bed. The helpers build bare prisoners, fights and an
 * infirmary from code, and the tests then step the shared station world and read health, flags and
 * events. Timed checks stop just short of a limit and then step just past it, so an effect that
 * comes early fails as surely as one that comes late. Prisoners are created and given a frame
 * before the brawl that is to recruit them.
 */
using System.Numerics;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;
using Cellblock.Facilities;
using Cellblock.Game.Tests.Stations;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;
using MossikGame.EventSystem;
using MossikGame.UpgradeSystem;

namespace Cellblock.Game.Tests.Facilities;

public sealed class IncidentTests : IDisposable
{
    private readonly StationWorld _w = new();

    public IncidentTests()
    {
        // The layers must exist before Brawler and Brawl put their objects on them.
        YardFights.DefineLayers(_w.World);
        using (_w.World.BeginConstruction()) _w.World.CreateObject("Prison").AddComponent<Prison>();
    }

    public void Dispose() => _w.Dispose();

    private Prisoner Brawler(Vector3 at, PrisonerState state = PrisonerState.Idle)
    {
        using (_w.World.BeginConstruction())
        {
            var o = _w.World.CreateObject("Brawler");
            o.tag = Fight.PrisonerTag;
            o.layer = YardFights.PrisonerLayer;
            o.transform.position = at;
            var body = o.AddComponent<CapsuleCollider>();
            body.isTrigger = true;
            body.radius = 0.35f;
            body.height = 1.7f;
            // Half the height of 1.7, which puts the foot of the capsule at the object's own
            // position.
            body.center = new Vector3(0f, 0.85f, 0f);
            var p = o.AddComponent<Prisoner>();
            p.health = o.AddComponent<Health>();
            p.prisonerState = state;
            return p;
        }
    }

    private Fight Brawl(Vector3 at, float fightTime = Fight.DefaultFightTime, int maxPrisoners = 2)
    {
        using (_w.World.BeginConstruction())
        {
            var o = _w.World.CreateObject("Fight");
            o.layer = YardFights.FightLayer;
            o.transform.position = at;
            var zone = o.AddComponent<SphereCollider>();
            zone.isTrigger = true;
            zone.radius = YardFights.ZoneRadius;
            var fight = o.AddComponent<Fight>();
            fight.fightTime = fightTime;
            fight.maxPrisoners = maxPrisoners;
            fight.barController = _w.World.CreateObject("Bar", o.transform).AddComponent<BarController>();
            // The bar is joined to the fight by hand here; without this listener a full bar would
            // not end the brawl.
            fight.barController.OnBarCompleted.AddListener(fight.EndFight);
            return fight;
        }
    }

    private SceneObject Infirmary()
    {
        using (_w.World.BeginConstruction())
        {
            var o = _w.World.CreateObject("Infirmary");
            o.AddComponent<Infirmary>();
            return o;
        }
    }

    [Fact]
    public void A_brawl_with_one_fit_prisoner_in_range_calls_itself_off_and_says_so_once()
    {
        int ends = 0;
        EventManager.StartListening(FacilityEvents.OnFightEnd, () => ends++);
        Brawler(new Vector3(1f, 0f, 0f));
        // In range but bathing, so not fit to fight. With room for four, it is his state and not
        // the limit that keeps him out.
        Brawler(new Vector3(-1f, 0f, 0f), PrisonerState.Bath);
        _w.World.StepFrames(1);
        var fight = Brawl(Vector3.Zero, maxPrisoners: 4);
        _w.World.StepFrames(2);
        Assert.False(fight.IsAlive);
        // Two frames have passed, so a call-off that repeated itself each frame would count more
        // than one.
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_brawl_whose_second_brawler_never_arrives_hurts_nobody_and_is_called_off_after_its_wait()
    {
        int ends = 0;
        EventManager.StartListening(FacilityEvents.OnFightEnd, () => ends++);
        // An infirmary is present so that the final check means something: brawlers can faint in
        // this world, and still do not.
        Infirmary();
        var near = Brawler(new Vector3(0.5f, 0f, 0f));
        var far = Brawler(new Vector3(6f, 0f, 0f));
        _w.World.StepFrames(1);
        var fight = Brawl(Vector3.Zero);
        // Stops one second short of the timeout; the later step of 1.2 s ends 0.2 s beyond it.
        _w.World.Step(fight.recruitTimeout - 1f);
        Assert.False(fight.IsFightStarted);
        Assert.False(fight.IsOver);
        // The near brawler has stood in the zone the whole time and is unhurt, because damage
        // waits for the fight to start.
        Assert.Equal(Health.DefaultHealth, near.health!.health);
        _w.World.Step(1.2f);
        Assert.True(fight.IsOver);
        Assert.Equal(1, ends);
        Assert.False(near.IsFainted || far.IsFainted);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Left_alone_a_brawl_hurts_every_1_5_s_and_times_out_at_40_s_fainting_its_brawlers_only_with_an_infirmary(bool infirmary)
    {
        if (infirmary) Infirmary();
        var a = Brawler(new Vector3(0.5f, 0f, 0f));
        var b = Brawler(new Vector3(-0.5f, 0f, 0f));
        _w.World.StepFrames(1);
        var fight = Brawl(Vector3.Zero);
        Assert.True(_w.World.RunUntil(() => fight.IsFightStarted, 1f));
        // Timed from the start of the fight, not from its creation, so the wait for recruits is
        // left out of the 40 s.
        float started = _w.World.Time.time;
        Assert.True(_w.World.RunUntil(() => fight.IsOver, Fight.DefaultFightTime + 1f));
        Assert.InRange(_w.World.Time.time - started, Fight.DefaultFightTime - 0.1f, Fight.DefaultFightTime + 0.1f);
        // 40 / 1.5 is 26.67, and only whole intervals hurt, so 26 ticks land. The literal below
        // catches a change of either constant that would alter this count.
        float ticks = MathF.Floor(Fight.DefaultFightTime / Fight.DefaultParticleDelay);
        Assert.Equal(26f, ticks);
        foreach (var p in new[] { a, b })
        {
            // Compared to three decimals, since many small subtractions in floating point need not
            // give the exact product.
            Assert.Equal(Health.DefaultHealth - ticks * Fight.HitDamage, p.health!.health, 3);
            // The damage is the same in both cases; only the fainting follows the infirmary flag.
            Assert.Equal(infirmary, p.IsFainted);
        }
    }

    [Fact]
    public void Two_attendants_waiting_start_the_bar_at_their_summed_rate_and_a_latecomer_does_not_change_it()
    {
        SceneObject Guard(string name, Vector3 at)
        {
            using (_w.World.BeginConstruction())
            {
                var o = _w.World.CreateObject(name);
                o.tag = Guardian.Tag;
                o.transform.position = at;
                o.AddComponent<SphereCollider>().radius = 0.3f;
                // Each guard brings a rate of 1, so the bar's rate simply counts the guards it
                // took in.
                o.AddComponent<SkillSpeedUpgrade>().speedRate = 1f;
                return o;
            }
        }
        var a = Brawler(new Vector3(0.5f, 0f, 0f));
        var late = Brawler(new Vector3(6f, 0f, 0f)); // recruited from afar, still on its way in
        _w.World.StepFrames(1);
        var fight = Brawl(Vector3.Zero);
        Guard("Guard1", new Vector3(0f, 0f, 1f));
        Guard("Guard2", new Vector3(0f, 0f, -1f));
        _w.World.StepFrames(2);
        // Both guards are in place, but the fight still waits for its second brawler.
        Assert.False(fight.IsFightStarted);
        // Placing him in the zone by hand stands for his arrival, which lets the fight start with
        // the guards already there.
        late.transform.position = new Vector3(-0.5f, 0f, 0f);
        Assert.True(_w.World.RunUntil(() => fight.IsFightStarted, 1f));
        Assert.Equal(2f, fight.barController!.rate);
        Guard("Guard3", new Vector3(1f, 0f, 1f));
        _w.World.StepFrames(2);
        // The third guard would make the rate 3. It stays at 2 because the sum is taken when the
        // bar starts.
        Assert.Equal(2f, fight.barController.rate);
        float started = _w.World.Time.time;
        Assert.True(_w.World.RunUntil(() => fight.IsOver, 3f));
        // At rate 2 the bar needs half its usual time. The clock was read a few frames after the
        // start, which the margin of 0.1 s absorbs.
        Assert.InRange(_w.World.Time.time - started, BarController.DefaultTimer / 2f - 0.1f, BarController.DefaultTimer / 2f + 0.1f);
        Assert.False(a.IsFainted);
    }

    [Fact]
    public void The_bar_fills_in_its_time_and_resumes_where_it_stopped()
    {
        BarController bar;
        using (_w.World.BeginConstruction()) bar = _w.World.CreateObject("Bar").AddComponent<BarController>();
        int done = 0;
        bar.OnBarCompleted.AddListener(() => done++);
        bar.StartTimer();
        _w.World.Step(1f);
        bar.StopTimer();
        // One second fills about half, so the whole bar takes about two.
        Assert.InRange(bar.Fill, 0.45f, 0.55f);
        // Longer than the whole bar would need, to show that a stopped bar neither fills nor
        // drains.
        _w.World.Step(3f);
        Assert.InRange(bar.Fill, 0.45f, 0.55f);
        bar.StartTimer();
        // 1 s before the stop plus 0.9 s now is just short of full, and the next 0.2 s crosses the
        // end. A bar that began again from zero would be only about half full by then.
        _w.World.Step(0.9f);
        Assert.Equal(0, done);
        _w.World.Step(0.2f);
        Assert.Equal(1, done);
        Assert.Equal(0f, bar.Fill);
    }

    /// <summary>
    /// Five faces split the range from 0 to 1 into fifths. 0.2 lies on the first border and belongs
    /// to the second face, while 1.3 and -0.2 lie outside the range and are held to the last and
    /// first face.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 4)]
    [InlineData(1.3f, 4)]
    [InlineData(-0.2f, 0)]
    [InlineData(0.2f, 1)]
    public void The_anger_face_is_one_of_five_whatever_the_anger(float anger, int sprite)
    {
        CanvasAnger face;
        using (_w.World.BeginConstruction()) face = _w.World.CreateObject("Face").AddComponent<CanvasAnger>();
        face.angerSprites.AddRange(PrisonerTemplate.AngerFaces);
        face.SetAngerSprite(anger);
        Assert.Equal(sprite, face.shownIndex);
    }

    [Fact]
    public void The_doctor_visits_occupied_beds_in_order_from_the_first_and_starts_again_after_the_last()
    {
        Doctor doctor;
        var beds = new List<HospitalBed>();
        using (_w.World.BeginConstruction())
        {
            doctor = _w.World.CreateObject("Doctor").AddComponent<Doctor>();
            for (int i = 0; i < 4; i++) beds.Add(_w.World.CreateObject("Bed" + i).AddComponent<HospitalBed>());
            doctor.hospitalBeds.AddRange(beds);
        }
        _w.World.StepFrames(1);
        // With every bed empty the search ends with null instead of going round for ever.
        Assert.Null(doctor.GetNextOccupiedBed());
        var patient = Brawler(new Vector3(30f, 0f, 0f));
        // One patient is put in two beds at once, which is enough here because the doctor only
        // asks which beds are occupied.
        beds[0].SetActivePrisoner(patient);
        beds[2].SetActivePrisoner(patient);
        // Five calls over beds 0 and 2 pass over the empty beds 1 and 3 and go round past the end
        // twice.
        var visits = Enumerable.Range(0, 5).Select(_ => beds.IndexOf(doctor.GetNextOccupiedBed()!)).ToArray();
        Assert.Equal(new[] { 0, 2, 0, 2, 0 }, visits);
        beds[2].SetActivePrisoner(null);
        // Bed 0 was also the last one visited. The search must come all the way round to it, or a
        // lone patient would be seen only once.
        Assert.Same(beds[0], doctor.GetNextOccupiedBed());
        Assert.Same(beds[0], doctor.GetNextOccupiedBed());
    }

    [Fact]
    public void A_heal_landing_exactly_on_full_health_still_gets_the_patient_up_and_frees_the_bed()
    {
        Infirmary();
        HospitalBed bed;
        FilledBarTrigger drop;
        using (_w.World.BeginConstruction())
        {
            var o = _w.World.CreateObject("Bed");
            o.transform.position = new Vector3(20f, 0f, 0f);
            bed = o.AddComponent<HospitalBed>();
            drop = _w.World.CreateObject("Drop").AddComponent<FilledBarTrigger>();
            bed.filledBarTrigger = drop;
            bed.layDownPoint = _w.World.CreateObject("Lay", o.transform).transform;
            bed.standUpPoint = _w.World.CreateObject("Up", o.transform).transform;
        }
        var patient = Brawler(new Vector3(10f, 0f, 0f));
        _w.World.StepFrames(1);
        patient.health!.Decrease(Health.DefaultHealth);
        patient.Faint();
        Assert.True(patient.IsFainted);
        // Guards the premise of the test: from zero, one heal must land exactly on the maximum. If
        // a constant changes, this fails first and not the checks further down.
        Assert.True(patient.health.health == 0f && patient.health.health + HospitalBed.HealAmount == patient.health.maxHealth);

        _w.Warden.CarryPrisoner(patient);
        // Called directly in place of filling the drop zone's bar; the bed takes whoever is on the
        // warden's back.
        bed.OnBarCompleted();
        Assert.True(bed.IsOccupied);
        Assert.False(drop.gameObject.activeSelf, "no drop zone while the bed is taken");
        _w.Warden.CarryPrisoner(Brawler(new Vector3(12f, 0f, 0f)));
        // The bed is taken, so the second prisoner must stay on the warden's back and the first
        // must keep his place.
        bed.OnBarCompleted();
        Assert.Same(patient, bed.activePrisoner);
        Assert.NotNull(_w.Warden.prisonerOnBack);

        _w.World.Step(HospitalBed.HealSeconds - 0.1f);
        Assert.True(bed.IsOccupied);
        // Ends 0.1 s after the heal is due, with MoveTime on top for getting the patient off the
        // bed.
        _w.World.Step(0.2f + HospitalBed.MoveTime);
        Assert.False(bed.IsOccupied);
        Assert.Equal(patient.health.maxHealth, patient.health.health);
        Assert.False(patient.IsFainted);
        Assert.False(patient.IsOnBed);
        Assert.True(drop.gameObject.activeSelf);
    }
}
