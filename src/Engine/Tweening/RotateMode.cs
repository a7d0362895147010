namespace Cellblock.Engine.Tweening;

/// <summary>How a rotation tween reaches its Euler end value.</summary>
public enum RotateMode
{
    /// <summary>Shortest path to the end rotation (never more than 180° about any axis).</summary>
    Fast,
    /// <summary>Interpolates the Euler angles themselves, so 360° really turns a full circle.</summary>
    FastBeyond360,
    /// <summary>Adds the angles about the world axes.</summary>
    WorldAxisAdd,
    /// <summary>Adds the angles about the object's own axes.</summary>
    LocalAxisAdd,
}
