using Cellblock.Engine.Core;

namespace Cellblock.Prisoners;

/// <summary>Hit points with reactions when they run out and when they are filled back up.</summary>
public sealed class Health : Component
{
    public const float DefaultHealth = 100f;

    public float health = DefaultHealth;
    public float maxHealth = DefaultHealth;
    public readonly ReactionList OnDepleted = new();
    public readonly ReactionList OnReplenished = new();
    public bool isDepleted;

    protected override void Start() => health = maxHealth;

    /// <summary>Full and not depleted again, as a new prisoner (a reused one).</summary>
    public void ResetFull()
    {
        health = maxHealth;
        isDepleted = false;
    }

    public void Decrease(float amount)
    {
        if (isDepleted) return;
        health -= amount;
        if (health > 0f) return;
        health = 0f;
        OnHealthDepleted();
        isDepleted = true;
    }

    /// <summary>
    /// Heals; reaching the maximum reports the replenishment. A heal to exactly full (the infirmary's) counts
    /// as reaching it, not only one that overshoots.
    /// </summary>
    public void Increase(float amount)
    {
        health += amount;
        if (health >= maxHealth)
        {
            health = maxHealth;
            OnHealthReplenished();
        }
        isDepleted = false;
    }

    public void OnHealthDepleted() => OnDepleted.Invoke();

    public void OnHealthReplenished() => OnReplenished.Invoke();
}
