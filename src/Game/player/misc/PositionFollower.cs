using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.PlayerSystem;

/// <summary>Sits at the average position of a set of nodes (the origin when it has none).</summary>
public sealed class PositionFollower : Component
{
    public readonly List<Transform> transforms = new();

    protected override void Update()
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < transforms.Count; i++) sum += transforms[i].position;
        transform.position = transforms.Count == 0 ? Vector3.Zero : sum / transforms.Count;
    }
}
