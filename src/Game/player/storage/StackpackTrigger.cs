using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;

namespace Cellblock.PlayerSystem;

/// <summary>On a stack's own volume: loose items walked into are gathered onto the column.</summary>
public sealed class StackpackTrigger : Component
{
    public Stackpack? stackpack;

    protected override void OnTriggerEnter(Collider other)
    {
        if (stackpack == null) return;
        var item = other.GetComponent<Resource>();
        if (item != null && !stackpack.resourceStack.Contains(item)) stackpack.PickUp(item, rotateAlong: false, haptic: false);
    }
}
