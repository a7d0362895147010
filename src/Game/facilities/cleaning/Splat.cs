using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Pooling;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.Tweening;

namespace Cellblock.Facilities;

/// <summary>A spill on the floor that lies there a few seconds, shrinks away and goes back to the pool.</summary>
public sealed class Splat : Component
{
    public const float DefaultLifetime = 5f;
    public const float ShrinkSeconds = 0.5f;

    public float lifetime = DefaultLifetime;
    public MeshShape? spriteRenderer;
    public Sequence? seq;
    public Vector3 scale = Vector3.One;

    protected override void Awake()
    {
        scale = transform.localScale;
        spriteRenderer ??= GetComponentInChildren<MeshShape>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        // Each use starts the full life again, at the size it was made with.
        seq?.Kill();
        transform.localScale = scale;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(world.CosmeticRandom.NextDouble() * Math.PI * 2.0));
        var s = DOTween.Sequence();
        s.AppendInterval(lifetime);
        s.Append(transform.DOScale(Vector3.Zero, ShrinkSeconds));
        s.AppendCallback(Finish);
        s.SetLink(gameObject);
        seq = s;
    }

    private void Finish()
    {
        transform.localScale = scale;
        seq = null;
        ObjectPool.Return(gameObject);
    }

    public void SetColor(Color color)
    {
        if (spriteRenderer != null) spriteRenderer.color = color;
    }

    protected override void OnDisable()
    {
        seq?.Kill();
        seq = null;
    }

    protected override void OnDestroy() => seq?.Kill();
}
