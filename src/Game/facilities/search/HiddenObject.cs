using Cellblock.Engine.Core;

namespace Cellblock.Facilities;

/// <summary>A piece of contraband hidden in a cell's view; tapping it finds it.</summary>
public sealed class HiddenObject : Component
{
    /// <summary>The view it hides in, set when it is placed.</summary>
    public LookAtPoint? lookAtPoint;

    private bool _found;

    public void Tapped()
    {
        // Two clicks in one frame would find it twice before it is gone.
        if (_found) return;
        // Only a view being looked through can be searched: a tap through the overview would count a view never seen.
        if (lookAtPoint != null && (!lookAtPoint.IsOpen || !lookAtPoint.isLooked)) return;
        _found = true;
        lookAtPoint?.HiddenObjectFoundInCell();
        Destroy(gameObject);
    }
}
