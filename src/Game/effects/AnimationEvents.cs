using Cellblock.Engine.Core;

namespace Cellblock.Effects;

/// <summary>Turns an animation's "revived" moment into the reactions scene data hangs on it.</summary>
public sealed class AnimationEvents : Component
{
    public ReactionList? onRevived;

    public void OnRevived() => onRevived?.Invoke();
}
