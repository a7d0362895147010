using Cellblock.Engine.Animation;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;

namespace Cellblock.Prisoners;

/// <summary>
/// The limp half of a figure. Our figures are rigs of shapes, so "ragdoll" means the figure drops limp
/// (the animator's "Limp" pose) once the blend is past half, with a short settle while it blends in.
/// </summary>
public sealed class RagdollAnimator : Component, IWeightTweenable
{
    public const string LimpParameter = "Limp";
    public const float LimpThreshold = 0.5f;

    public Animator? animator;
    /// <summary>The ragdoll is simulated at all (off: the figure follows only its animation).</summary>
    public bool isRagdollOn;
    /// <summary>The body falls freely instead of holding itself up.</summary>
    public bool freeFall;
    public bool collisionsEnabled;
    private float _blend;

    /// <summary>How far the limp pose overrides the animation, 0..1.</summary>
    public float weight
    {
        get => _blend;
        set
        {
            _blend = Math.Clamp(value, 0f, 1f);
            animator?.SetBool(LimpParameter, isRagdollOn && _blend >= LimpThreshold);
        }
    }

    public float ragdollBlend { get => weight; set => weight = value; }

    /// <summary>Ragdoll off at once: no simulation, no collisions, the animation alone.</summary>
    public void SwitchHardOff()
    {
        DOTween.Kill(this);
        isRagdollOn = false;
        freeFall = false;
        collisionsEnabled = false;
        weight = 0f;
    }

    public void Enable()
    {
        isRagdollOn = true;
        collisionsEnabled = true;
        weight = _blend;
    }

    /// <summary>Tweens the blend, after a delay; the tween belongs to this component.</summary>
    public Tween FadeBlend(float to, float duration, float delay = 0f)
    {
        DOTween.Kill(this);
        return this.DOWeight(to, duration).SetDelay(delay).SetTarget(this);
    }
}
