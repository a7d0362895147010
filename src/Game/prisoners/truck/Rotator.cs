using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Prisoners;

/// <summary>Spins its node about an axis of its own space every physics step (a truck's wheels).</summary>
public sealed class Rotator : Component
{
    public Vector3 axis = VectorMath.Right;
    /// <summary>Degrees per second.</summary>
    public float speed;

    protected override void FixedUpdate()
    {
        if (axis.LengthSquared() < 1e-12f || speed == 0f) return;
        float degrees = speed * world.Time.fixedDeltaTime;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        transform.localRotation = Quaternion.Normalize(transform.localRotation * turn);
    }
}
