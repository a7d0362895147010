namespace Cellblock.Engine.Splines;

/// <summary>What a follower does when it runs off an end of its spline.</summary>
public enum SplineWrapMode
{
    /// <summary>Stays at the end it reached and reports it.</summary>
    Stop,
    /// <summary>Carries on from the other end (reporting each pass).</summary>
    Loop,
}
