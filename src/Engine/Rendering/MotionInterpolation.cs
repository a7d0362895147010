using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Rendering;

/// <summary>
/// Draws an object that moves in fixed steps between its last two fixed-step positions, so it glides at any frame
/// rate instead of stepping 0, 1 or 2 times a frame. Its children and the camera shots that follow it are drawn
/// with the same offset. Game logic still sees the real position.
/// </summary>
public sealed class MotionInterpolation : Component
{
    /// <summary>A jump longer than this between two steps is a teleport and is drawn at once.</summary>
    public float teleportDistance = 3f;

    private Vector3 _previous, _current;
    private bool _captured;

    protected internal override void OnEnable()
    {
        _captured = false;
        world.GetSystem<RenderRegistry>().Add(this);
    }

    protected internal override void OnDisable() => world.FindSystem<RenderRegistry>()?.Remove(this);

    internal void Capture()
    {
        var p = transform.position;
        _previous = _captured ? _current : p;
        _current = p;
        _captured = true;
    }

    /// <summary>What to add to the real position to draw the object at <paramref name="fraction"/> of the way to the next step.</summary>
    public Vector3 DrawOffset(float fraction)
    {
        if (!_captured) return Vector3.Zero;
        // Moved outside the fixed step (a tween, a warp): the real position is the one to show.
        if (transform.position != _current) return Vector3.Zero;
        if (Vector3.DistanceSquared(_previous, _current) > teleportDistance * teleportDistance) return Vector3.Zero;
        return Vector3.Lerp(_previous, _current, fraction) - _current;
    }
}
