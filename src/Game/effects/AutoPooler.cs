using Cellblock.Engine.Core;
using Cellblock.Engine.Pooling;
using Cellblock.Engine.Rendering;

namespace Cellblock.Effects;

/// <summary>Hands its object back to the pool once its particles have all died away.</summary>
public sealed class AutoPooler : Component
{
    private ParticleEmitter? _emitter;
    private bool _seenAlive;

    protected override void OnEnable()
    {
        _emitter ??= GetComponent<ParticleEmitter>();
        _seenAlive = false;
    }

    protected override void LateUpdate()
    {
        if (_emitter == null) return;
        bool alive = _emitter.isPlaying || _emitter.AliveCount > 0;
        if (alive) { _seenAlive = true; return; }
        if (_seenAlive) ObjectPool.Return(gameObject);
    }
}
