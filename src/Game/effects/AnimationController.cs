using Cellblock.Engine.Animation;
using Cellblock.Engine.Core;

namespace Cellblock.Effects;

/// <summary>Switches a figure between its animator's bool states: "Walk", "Idle" or any other named one.</summary>
public sealed class AnimationController : Component
{
    public const string Walk = "Walk", Idle = "Idle";
    public Animator? animator;

    public void SetAnim(string name)
    {
        if (animator == null) return;
        animator.SetBool(Walk, false);
        animator.SetBool(Idle, false);
        animator.SetBool(name, true);
    }
}
