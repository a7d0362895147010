using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Facilities;

/// <summary>A spot where brawls break out; it registers with the fight creator when it starts.</summary>
public sealed class FightPoint : Component
{
    public Vector3 position;

    protected override void Start()
    {
        position = transform.position;
        FightCreator.Instance.AddFightPoint(this);
    }

    protected override void OnDestroy()
    {
        if (FightCreator.HasInstance) FightCreator.Instance.fightPoints.Remove(this);
    }
}
