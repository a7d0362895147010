namespace MossikGame.UpgradeSystem;

/// <summary>
/// A named, levelled property of the game, shared by reference: every holder sees the same level.
/// The level is persisted under <see cref="key"/> by the upgrade manager.
/// </summary>
public sealed class Upgrade
{
    public const int DefaultMaxLevel = 20;

    public string key = "";
    public string displayName = "";
    public string icon = "";
    public string disabledIcon = "";
    public int level = 1;
    public int maxLevel = DefaultMaxLevel;
    public bool infinite;

    /// <summary>Not infinite and at or past the last level.</summary>
    public bool IsMaxed => !infinite && level >= maxLevel;

    /// <summary>The level mapped linearly from [1, maxLevel] to [from, to], unclamped; an infinite upgrade gives its level.</summary>
    public float Evaluate(float from, float to)
    {
        if (infinite) return level;
        return Map(level, 1, maxLevel, from, to);
    }

    /// <summary>The level mapped linearly from [1, max] to [from, to], clamped to that range.</summary>
    public float Evaluate(float from, float to, float max)
    {
        float v = Map(level, 1, max, from, to);
        float lo = MathF.Min(from, to), hi = MathF.Max(from, to);
        return Math.Clamp(v, lo, hi);
    }

    public float Evaluate(int from, int to, int max) => Evaluate((float)from, to, (float)max);

    private static float Map(float value, float fromSource, float toSource, float fromTarget, float toTarget) =>
        (value - fromSource) / (toSource - fromSource) * (toTarget - fromTarget) + fromTarget;

    public override string ToString() => $"Upgrade({key}, level {level})";
}
