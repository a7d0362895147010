using Cellblock.Engine.Core;
using Cellblock.Engine.Pooling;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;

namespace Cellblock.Bench.Benchmarks;

/// <summary>
/// A scripted warden for whole days of the facilities: the counter serves itself, and every half second
/// the hands bring trays to the seats that ask, hang towels in the stalls that take them, mop what is dirty,
/// break up every other brawl a few seconds in (the others time out) and lay the fainted on free beds.
/// </summary>
internal sealed class FacilityHands
{
    public const float Interval = 0.5f, BreakUpAfter = 5f;

    private readonly World _world;
    private readonly List<ChairTrigger> _seats = new();
    private readonly List<Bath> _stalls = new();
    private readonly List<CleanableObject> _fixtures = new();
    private readonly List<HospitalBed> _beds = new();
    private readonly List<Bathroom> _bathrooms = new();
    private float _clock, _fightAge;
    private Fight? _fight;
    private int _fights;

    public int Fights => _fights;
    public int FightsBrokenUp { get; private set; }
    public int Healed { get; private set; }

    public FacilityHands(World world)
    {
        _world = world;
        var cafeteria = Cafeteria.Instance;
        var line = Prison.Instance.cafeteriaLine;
        var auto = cafeteria.gameObject.AddComponent<AutoCafeteriaLineProcessor>();
        auto.cafeteria = cafeteria;
        auto.line = line;
    }

    public void Tick(float dt)
    {
        _clock += dt;
        if (_fight != null && _fight.IsAlive && _fight.IsFightStarted) _fightAge += dt;
        if (_clock < Interval) return;
        _clock = 0f;
        Refresh();
        foreach (var seat in _seats)
        {
            var chair = seat.chair;
            if (chair == null || !chair.NeedMeal || seat.tabledotSO == null) continue;
            var tray = Resource.Create(seat.tabledotSO, chair.transform.position, System.Numerics.Quaternion.Identity);
            if (tray != null) chair.AddMeal(tray);
        }
        foreach (var stall in _stalls) if (stall.TakesTowel) stall.AddTowel();
        foreach (var fixture in _fixtures) if (!fixture.isCleaned) fixture.Clean();
        Brawls();
        Patients();
    }

    private void Refresh()
    {
        if (_seats.Count > 0) return;
        _world.FindObjectsOfType(_seats);
        _world.FindObjectsOfType(_stalls);
        _world.FindObjectsOfType(_fixtures);
        _world.FindObjectsOfType(_beds);
        _world.FindObjectsOfType(_bathrooms);
    }

    private void Brawls()
    {
        var current = FightCreator.Instance.currentFight;
        if (!ReferenceEquals(current, _fight))
        {
            _fight = current;
            _fightAge = 0f;
            if (current != null && current.IsAlive) _fights++;
        }
        if (_fight == null || !_fight.IsAlive || _fight.IsOver) return;
        if (_fights % 2 == 1 && _fightAge >= BreakUpAfter)
        {
            _fight.EndFight();
            FightsBrokenUp++;
        }
    }

    private void Patients()
    {
        var patient = Prison.GetFaintedPrisoner();
        if (patient == null) return;
        foreach (var bed in _beds)
        {
            if (bed.IsOccupied || !bed.isActiveAndEnabled) continue;
            if (patient.carryArea != null) Component.Destroy(patient.carryArea.gameObject);
            patient.carryArea = null;
            Player.Instance.CarryPrisoner(patient);
            bed.OnBarCompleted();
            Healed++;
            return;
        }
    }

    /// <summary>The takings of the day, picked up: bills left lying would turn a soak into a physics benchmark.</summary>
    public void CollectTakings()
    {
        Refresh();
        foreach (var room in _bathrooms) Empty(room.moneyLayout?.transform);
        if (Cafeteria.HasInstance) Empty(Cafeteria.Instance.moneyLayout?.transform);
    }

    private static void Empty(Transform? pile)
    {
        if (pile == null) return;
        for (int i = pile.childCount - 1; i >= 0; i--) ObjectPool.Return(pile.Children[i].gameObject);
    }
}
