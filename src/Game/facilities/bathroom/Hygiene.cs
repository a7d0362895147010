using Cellblock.Engine.Core;

namespace Cellblock.Facilities;

/// <summary>A cleanliness meter that runs down by itself; it reports falling to 30 or below and climbing back above.</summary>
public sealed class Hygiene : Component, Engine.Pooling.IPoolable
{
    public const float Max = 100f, DefaultDecreaseRate = 0.5f, LowThreshold = 30f;

    public float hygiene = Max;
    public float hygieneDecreaseRate = DefaultDecreaseRate;
    public readonly ReactionList OnHygieneLow = new(), OnHygieneReplenished = new();
    public bool isDirty;

    protected override void FixedUpdate()
    {
        hygiene = Math.Clamp(hygiene - hygieneDecreaseRate * world.Time.fixedDeltaTime, 0f, Max);
        if (isDirty || hygiene > LowThreshold + Engine.Time.TickTimer.Tolerance) return;
        isDirty = true;
        OnHygieneLow.Invoke();
    }

    void Engine.Pooling.IPoolable.OnTakenFromPool() { }

    /// <summary>A reused prisoner comes back clean.</summary>
    void Engine.Pooling.IPoolable.OnReturnedToPool()
    {
        hygiene = Max;
        isDirty = false;
    }

    public void IncreaseHygiene(float amount)
    {
        hygiene = Math.Clamp(hygiene + amount, 0f, Max);
        if (!isDirty || hygiene <= LowThreshold) return;
        isDirty = false;
        OnHygieneReplenished.Invoke();
    }
}
