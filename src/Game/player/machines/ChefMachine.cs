using System.Collections;
using Cellblock.Engine.Animation;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.Time;

namespace Cellblock.PlayerSystem;

/// <summary>The stove: the cooks play their animation and the meal appears when it ends; a kitchen rush shortens it.</summary>
public sealed class ChefMachine : Machine
{
    public readonly List<Animator> chefAnimators = new();
    public ParticleEmitter? particle;

    /// <summary>Seconds a meal cooks: the stove's time at the kitchen's current pace (a rush cooks faster).</summary>
    public float CookSeconds => animationTime / Cellblock.Economy.RushMeter.Pace;

    public override float CycleTime => CookSeconds + delayAfterProcess;

    protected override void OnEnable() => world.GetSystem<StoveRoster>().Add(this);
    protected override void OnDisable() => world.FindSystem<StoveRoster>()?.Remove(this);

    public override IEnumerator Animate()
    {
        yield return base.Animate();
        for (int i = 0; i < chefAnimators.Count; i++)
            if (chefAnimators[i].IsAlive) chefAnimators[i].SetTrigger("Cook");
        if (particle != null)
        {
            particle.Stop();
            particle.Clear();
            particle.duration = CookSeconds;
            particle.Play();
        }
        yield return new WaitForSeconds(CookSeconds);
    }
}
