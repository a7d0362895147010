using Cellblock.Engine.Graphs;
using Cellblock.Engine.Navigation;

namespace MossikGame.UpgradeSystem;

/// <summary>A worker's walking and running speeds from its upgrade, handed to its behaviour graph.</summary>
public sealed class SpeedUpgrade : UpgradeEffect
{
    /// <summary>The top speed is half again the base one, reached at the level numerically equal to it.</summary>
    public const float TopFactor = 1.5f;

    public float baseSpeed, baseRunSpeed;
    public NavMeshAgent? agent;
    public GraphOwner? fsmOwner;

    public float Speed { get; private set; }
    public float RunSpeed { get; private set; }

    public override void Recalculate()
    {
        if (upgrade == null) return;
        Speed = upgrade.Evaluate(baseSpeed, TopFactor * baseSpeed, TopFactor * baseSpeed);
        RunSpeed = upgrade.Evaluate(baseRunSpeed, TopFactor * baseRunSpeed, TopFactor * baseRunSpeed);
        if (fsmOwner == null) return;
        fsmOwner.graphBlackboard.SetVariableValue("Speed", Speed);
        fsmOwner.graphBlackboard.SetVariableValue("RunSpeed", RunSpeed);
    }
}
