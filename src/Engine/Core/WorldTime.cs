namespace Cellblock.Engine.Core;

/// <summary>The world's clocks. Inside a fixed step, deltaTime is the fixed delta and time the fixed time.</summary>
public sealed class WorldTime
{
    public const float DefaultFixedDelta = 0.02f;

    public float fixedDeltaTime { get; set; } = DefaultFixedDelta;
    public float timeScale { get; set; } = 1f;
    /// <summary>Longest frame the world accepts; longer gaps (a debugger pause, a hitch) are clipped.</summary>
    public float maximumDeltaTime { get; set; } = 0.25f;
    /// <summary>Most fixed steps run in one frame, so a slow frame cannot spiral.</summary>
    public int maximumFixedStepsPerFrame { get; set; } = 8;

    public float deltaTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since the world started.</summary>
    public float time { get; internal set; }
    public float unscaledTime { get; internal set; }
    public float fixedTime { get; internal set; }
    public float realtimeSinceStartup => unscaledTime;
    public int frameCount { get; internal set; }
    public bool inFixedTimeStep { get; internal set; }
    /// <summary>Double-precision scaled time, for long sessions.</summary>
    public double timeAsDouble { get; internal set; }
    public double unscaledTimeAsDouble { get; internal set; }
}
