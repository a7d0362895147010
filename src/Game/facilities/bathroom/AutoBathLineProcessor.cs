using Cellblock.Engine.Core;
using Cellblock.Prisoners;

namespace Cellblock.Facilities;

/// <summary>Lets the head of a bathroom's queue through whenever a stall is ready.</summary>
public sealed class AutoBathLineProcessor : Component
{
    public const float DefaultCheckTime = 0.5f;

    public float checkTime = DefaultCheckTime;
    public Line? line;
    public Bathroom? bathroom;

    private float _sinceCheck;

    protected override void OnEnable() => _sinceCheck = checkTime; // the first check comes at once

    protected override void Update()
    {
        _sinceCheck += world.Time.deltaTime;
        if (!Engine.Time.TickTimer.Reached(_sinceCheck, checkTime)) return;
        _sinceCheck = 0f;
        if (line != null && bathroom != null && line.HasCustomer() && bathroom.HasAvailableBath()) line.AdvanceLine();
    }
}
