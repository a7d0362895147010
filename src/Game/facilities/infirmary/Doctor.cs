using System.Numerics;
using Cellblock.Engine.Core;
using MossikGame.UpgradeSystem;

namespace Cellblock.Facilities;

/// <summary>
/// The doctor: goes round the occupied beds. Visits go in bed order; after the last bed the round starts
/// again from the first, and the bed just visited comes up again only when no other bed is occupied. While he
/// stands by an occupied bed its treatment runs faster: twice as fast at his first skill level, three times at the next.
/// </summary>
public sealed class Doctor : Component
{
    /// <summary>How near his place by a bed the doctor must stand for his care to count.</summary>
    public const float CareReach = 0.8f;

    public Upgrade? speedUpgrade;
    /// <summary>His skill: standing by a bed, he adds his rate to its treatment's own.</summary>
    public SkillSpeedUpgrade? skill;
    public readonly List<HospitalBed> hospitalBeds = new();

    private Vector3 _startPosition;
    private int _currentBedIndex = -1;

    public Vector3 StartPosition => _startPosition;
    /// <summary>The bed of the last visit, -1 before the first.</summary>
    public int CurrentBedIndex => _currentBedIndex;

    protected override void Awake() => _startPosition = transform.position;

    protected override void FixedUpdate()
    {
        var here = transform.position;
        float care = 1f + (skill != null ? skill.speedRate : 1f);
        foreach (var bed in hospitalBeds)
        {
            if (bed == null || !bed.IsAlive) continue;
            var point = bed.doctorPoint;
            bool by = point != null && bed.IsOccupied && Vector2.Distance(new Vector2(here.X, here.Z), new Vector2(point.position.X, point.position.Z)) <= CareReach;
            float rate = by ? care : 1f;
            if (bed.HealRate != rate) bed.SetHealRate(rate);
        }
    }

    protected override void OnDisable()
    {
        foreach (var bed in hospitalBeds)
            if (bed != null && bed.IsAlive && bed.HealRate != 1f) bed.SetHealRate(1f);
    }

    /// <summary>The next occupied bed after the last one visited, wrapping round to the first; null when every bed is free.</summary>
    public HospitalBed? GetNextOccupiedBed()
    {
        int n = hospitalBeds.Count;
        for (int step = 1; step <= n; step++)
        {
            int i = ((_currentBedIndex + step) % n + n) % n;
            var bed = hospitalBeds[i];
            if (bed == null || !bed.IsOccupied) continue;
            _currentBedIndex = i;
            return bed;
        }
        return null;
    }
}
