using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Navigation;
using Cellblock.Engine.Pooling;
using Cellblock.Prisoners;
using MossikGame.EventSystem;
using MossikGame.Singleton;

namespace Cellblock.Facilities;

/// <summary>
/// Keeps the prison's fight clock: every <see cref="fightCooldown"/> seconds (never at lights out) it places
/// a brawl at the fight point nearest the middle of the population, then waits until that brawl is over.
/// </summary>
public sealed class FightCreator : SingletonComponent<FightCreator>
{
    public const float DefaultCooldown = 180f;
    public const float SleepRetry = 20f;
    /// <summary>How far from the population's middle a walkable spot may lie when there are no fight points.</summary>
    public const float MeshSearch = 10f;

    private static readonly string[] SleepPeriods = { DayPeriods.SleepTime };

    public float fightCooldown = DefaultCooldown;
    public Template? fightPrefab;
    public DayCycle? dayCycle;
    public Transform? fightReference;
    public readonly List<FightPoint> fightPoints = new();
    public float timeElapsed;
    public Fight? currentFight;

    private readonly List<Prisoner> _all = new();
    private readonly List<Vector3> _positions = new();
    private Action? _onEnd;

    protected override void Start()
    {
        EventManager.StartListening(FacilityEvents.OnFightEnd, _onEnd ??= OnFightEnd);
        // One brawl at a time, built with the scene and reused from the pool ever after.
        if (fightPrefab != null) ObjectPool.Prewarm(fightPrefab, 1);
    }

    protected override void OnDestroy()
    {
        if (_onEnd != null) EventManager.StopListening(FacilityEvents.OnFightEnd, _onEnd);
    }

    public void AddFightPoint(FightPoint point)
    {
        if (!fightPoints.Contains(point)) fightPoints.Add(point);
    }

    /// <summary>The next enabled step places a fight.</summary>
    public void StartFight() => timeElapsed = fightCooldown;

    /// <summary>As <see cref="StartFight()"/>, the new fight timing out after <paramref name="time"/> unattended seconds.</summary>
    public void StartFight(float time)
    {
        StartFight();
        Invoke(() => { if (currentFight != null && currentFight.IsAlive) currentFight.fightTime = time; }, 0.1f);
    }

    public void OnFightEnd() => enabled = true;

    protected override void FixedUpdate()
    {
        timeElapsed += world.Time.fixedDeltaTime;
        if (!Engine.Time.TickTimer.Reached(timeElapsed, fightCooldown)) return;
        var clock = dayCycle ?? (DayCycle.HasInstance ? DayCycle.Instance : null);
        if (clock != null && clock.AnyDayPieceActive(SleepPeriods))
        {
            timeElapsed -= SleepRetry;
            return;
        }
        timeElapsed = 0f;
        var mean = PopulationMean();
        if (!TryPlace(mean, out var at))
        {
            // Nowhere to put it: nothing happens this round, the clock starts over.
            Debug.Log("No fight point and no walkable floor near the prisoners; the fight is skipped");
            return;
        }
        if (fightPrefab == null) return;
        var obj = ObjectPool.Take(fightPrefab, at, Quaternion.Identity);
        currentFight = obj.GetComponent<Fight>();
        if (fightReference != null) fightReference.position = at;
        EventManager.TriggerEvent(FacilityEvents.OnFightStart);
        enabled = false;
    }

    /// <summary>The mean position of every prisoner up and about (not new, at the desk or leaving); the origin with none.</summary>
    public Vector3 PopulationMean()
    {
        _all.Clear();
        _positions.Clear();
        world.FindObjectsOfType(_all);
        for (int i = 0; i < _all.Count; i++)
        {
            var p = _all[i];
            if (p.prisonerState is PrisonerState.None or PrisonerState.Process or PrisonerState.Evacuate) continue;
            _positions.Add(p.transform.position);
        }
        return _positions.GetMeanVector();
    }

    /// <summary>
    /// The fight point nearest the mean (first on ties); without points, one unit beyond the nearest walkable
    /// spot within <see cref="MeshSearch"/>, on the side away from the mean (on it when the mean is walkable).
    /// </summary>
    public bool TryPlace(Vector3 mean, out Vector3 at)
    {
        FightPoint? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < fightPoints.Count; i++)
        {
            var p = fightPoints[i];
            if (p == null || !p.IsAlive) continue;
            float d = Vector3.Distance(p.position, mean);
            if (d < bestDistance) { best = p; bestDistance = d; }
        }
        if (best != null)
        {
            at = best.position;
            return true;
        }
        if (!world.GetSystem<NavMeshSystem>().SamplePosition(mean, out var hit, MeshSearch, NavMesh.AllAreas))
        {
            at = mean;
            return false;
        }
        var away = hit.position - mean;
        at = away.LengthSquared() < 1e-8f ? hit.position : hit.position + Vector3.Normalize(away);
        return true;
    }
}
