using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;

namespace Cellblock.Effects;

/// <summary>
/// Colour ping-pong between two colours along a curve, reversing at each end, after a random start delay of up to
/// 0.3 s; the image and text variants only say what they paint.
/// </summary>
public abstract class ColorPingPong : Component
{
    public const float MaxStartDelay = 0.3f;

    public float timeAnimation = 0.5f;
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public Color color1 = Color.white;
    public Color color2 = new(1f, 1f, 1f, 0.4f);
    public float delay;
    public bool reverse;

    private float _elapsed;

    protected abstract void Paint(Color color);

    protected override void Awake() => delay = (float)world.CosmeticRandom.NextDouble() * MaxStartDelay;

    protected override void OnEnable() => _elapsed = -delay;

    protected override void Update()
    {
        _elapsed += world.Time.deltaTime;
        if (_elapsed < 0f) return;
        float t = timeAnimation <= 0f ? 1f : MathF.Min(_elapsed / timeAnimation, 1f);
        if (t < 1f)
        {
            Paint(Color.Lerp(color1, color2, Math.Clamp(curve.Evaluate(reverse ? 1f - t : t), 0f, 1f)));
            return;
        }
        Paint(reverse ? color1 : color2);
        reverse = !reverse;
        delay = 0f;
        _elapsed = 0f;
    }
}
