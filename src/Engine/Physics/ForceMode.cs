namespace Cellblock.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> changes the velocity.</summary>
public enum ForceMode
{
    /// <summary>A force over the next fixed step (mass matters).</summary>
    Force,
    /// <summary>An instant push (mass matters).</summary>
    Impulse,
    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange,
    /// <summary>An acceleration over the next fixed step (mass ignored).</summary>
    Acceleration,
}
