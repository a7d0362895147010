using Cellblock.Engine.Core;
using Cellblock.Prisoners;

namespace Cellblock.Facilities;

/// <summary>A self-service queue: every <see cref="checkTime"/> seconds (first at once) the head is let through when there is room for it.</summary>
public abstract class AutoLineProcessor : Component
{
    public const float DefaultCheckTime = 0.5f;

    public float checkTime = DefaultCheckTime;
    public Line? line;

    private float _sinceCheck;

    /// <summary>Whether the facility can take the head of the queue now.</summary>
    protected abstract bool HasRoom();

    protected override void OnEnable() => _sinceCheck = checkTime;

    protected override void Update()
    {
        _sinceCheck += world.Time.deltaTime;
        if (!Engine.Time.TickTimer.Reached(_sinceCheck, checkTime)) return;
        _sinceCheck = 0f;
        if (line != null && line.HasCustomer() && HasRoom()) line.AdvanceLine();
    }
}
