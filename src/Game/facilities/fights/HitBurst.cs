using Cellblock.Engine.Core;
using Cellblock.Engine.Pooling;
using Cellblock.Engine.Rendering;

namespace Cellblock.Facilities;

/// <summary>A one-off hit effect: plays its burst when taken from the pool and goes back once it has faded.</summary>
public sealed class HitBurst : Component
{
    public const float DefaultLife = 0.8f;

    public ParticleEmitter? emitter;
    public float life = DefaultLife;

    private float _age;

    protected override void OnEnable()
    {
        _age = 0f;
        emitter?.Play();
    }

    protected override void Update()
    {
        _age += world.Time.deltaTime;
        if (_age >= life) ObjectPool.Return(gameObject);
    }
}
