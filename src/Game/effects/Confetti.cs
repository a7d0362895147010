/*
 * Plays its emitters whenever the confetti event is raised while it is enabled, or when Burst is
 * called directly.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using MossikGame.EventSystem;

namespace Cellblock.Effects;

/// <summary>Bursts its particle systems on every "OnConfetti" while enabled, unless motion is reduced.</summary>
public sealed class Confetti : Component
{
    public readonly List<ParticleEmitter> particles = new();
    private Action? _burst;

    /// <summary>
    /// The delegate is kept in a field so that StopListening is given the same instance that was
    /// registered.
    /// </summary>
    protected override void OnEnable() => EventManager.StartListening(EffectEvents.Confetti, _burst ??= Burst);

    protected override void OnDisable() => EventManager.StopListening(EffectEvents.Confetti, _burst ??= Burst);

    public void Burst()
    {
        if (ReducedMotion.IsOn) return;
        for (int i = 0; i < particles.Count; i++) particles[i].Play();
    }
}
