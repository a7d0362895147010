using System.Collections;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.Time;

namespace Cellblock.Carrying;

/// <summary>The stove: the cooks play their animation and the meal appears when it ends.</summary>
public sealed class ChefMachine : Machine
{
    public ParticleEmitter? particle;

    public override IEnumerator Animate()
    {
        yield return base.Animate();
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
