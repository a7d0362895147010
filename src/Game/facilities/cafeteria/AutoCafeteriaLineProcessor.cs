using Cellblock.Engine.Core;
using Cellblock.Prisoners;

namespace Cellblock.Facilities;

/// <summary>A self-service counter: lets the head of the queue through whenever a chair is free. No takings.</summary>
public sealed class AutoCafeteriaLineProcessor : Component
{
    public const float DefaultCheckTime = 0.5f;

    public float checkTime = DefaultCheckTime;
    public Line? line;
    public Cafeteria? cafeteria;

    private float _sinceCheck;

    protected override void OnEnable() => _sinceCheck = checkTime; // the first check comes at once

    protected override void Update()
    {
        _sinceCheck += world.Time.deltaTime;
        if (!Engine.Time.TickTimer.Reached(_sinceCheck, checkTime)) return;
        _sinceCheck = 0f;
        if (line != null && cafeteria != null && line.HasCustomer() && cafeteria.HasAvailableChair()) line.AdvanceLine();
    }
}
