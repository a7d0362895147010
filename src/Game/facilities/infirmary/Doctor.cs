using System.Numerics;
using Cellblock.Engine.Core;
using MossikGame.UpgradeSystem;

namespace Cellblock.Facilities;

/// <summary>
/// The doctor: goes round the occupied beds. Visits go in bed order; after the last bed the round starts
/// again from the first, and the bed just visited comes up again only when no other bed is occupied.
/// </summary>
public sealed class Doctor : Component
{
    public Upgrade? speedUpgrade;
    public readonly List<HospitalBed> hospitalBeds = new();

    private Vector3 _startPosition;
    private int _currentBedIndex = -1;

    public Vector3 StartPosition => _startPosition;
    /// <summary>The bed of the last visit, -1 before the first.</summary>
    public int CurrentBedIndex => _currentBedIndex;

    protected override void Awake() => _startPosition = transform.position;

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
