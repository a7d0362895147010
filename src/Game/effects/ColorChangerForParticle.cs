/*
 * Collects the emitters at and below its object once, at Awake, inactive ones included, so
 * SetColor does not reach emitters added later.
 */
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;

namespace Cellblock.Effects;

/// <summary>Gives every particle system under it one start colour.</summary>
public sealed class ColorChangerForParticle : Component
{
    private readonly List<ParticleEmitter> _systems = new();

    protected override void Awake() => _systems.AddRange(GetComponentsInChildren<ParticleEmitter>(includeInactive: true));

    public void SetColor(Color color)
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].startColor = color;
    }
}
