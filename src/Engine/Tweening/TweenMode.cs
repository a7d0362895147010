namespace Cellblock.Engine.Tweening;

/// <summary>How a value tween moves between its start and end.</summary>
internal enum TweenMode
{
    Lerp,
    /// <summary>Quaternion interpolation along the shortest arc.</summary>
    Slerp,
    /// <summary>Interpolated Euler angles (turns past 180°).</summary>
    Euler,
    /// <summary>Euler angles added about the world axes.</summary>
    WorldAdd,
    /// <summary>Euler angles added about the local axes.</summary>
    LocalAdd,
    Jump,
    Punch,
}
