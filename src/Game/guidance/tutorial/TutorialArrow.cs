using System.Numerics;
using Cellblock.Engine.Core;

namespace MossikGame.TutorialSystem;

/// <summary>The arrow on the ground beside the warden, turning about the vertical only to point where to go.</summary>
public sealed class TutorialArrow : Component
{
    public Transform? target;

    protected override void LateUpdate()
    {
        // A target that is gone or hidden (a pooled zone at rest, say) is not pointed at.
        if (target == null || !target.gameObject.IsAlive || !target.gameObject.activeInHierarchy) return;
        var at = transform.position;
        var to = new Vector3(target.position.X, at.Y, target.position.Z);
        if (Vector3.DistanceSquared(at, to) < 1e-4f) return;
        transform.LookAt(to);
    }
}
