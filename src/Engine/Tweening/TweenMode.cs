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
    /// <summary>
    /// Position in a straight line from where the mover stood at the start onto <see cref="TweenerCore.follow"/>'s
    /// current position, re-aimed each step while the followed object lives.
    /// </summary>
    Follow,
    /// <summary>The same onto the followed position plus an offset, in an arc <see cref="TweenerCore.jumpPower"/> high.</summary>
    FollowArc,
    /// <summary>Rotation from the mover's at the start toward the followed object's current rotation.</summary>
    FollowRotation,
}
