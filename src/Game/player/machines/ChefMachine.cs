using System.Collections;
using Cellblock.Engine.Animation;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.Time;

namespace Cellblock.PlayerSystem;

/// <summary>The stove: the cooks play their animation and the meal appears when it ends.</summary>
public sealed class ChefMachine : Machine
{
    public readonly List<Animator> chefAnimators = new();
    public ParticleEmitter? particle;

    public override float CycleTime => animationTime + delayAfterProcess;

    public override IEnumerator Animate()
    {
        yield return base.Animate();
        for (int i = 0; i < chefAnimators.Count; i++)
            if (chefAnimators[i].IsAlive) chefAnimators[i].SetTrigger("Cook");
        if (particle != null)
        {
            particle.Stop();
            particle.Clear();
            particle.duration = animationTime;
            particle.Play();
        }
        yield return new WaitForSeconds(animationTime);
    }
}
