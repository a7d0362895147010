using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;

namespace Cellblock.Effects;

/// <summary>
/// Bobbing: moves between its starting place and that place offset by the travel, one half per
/// <see cref="timeAnimation"/>, after a random start delay of up to 0.3 s. Rests while motion is reduced.
/// </summary>
public sealed class UpDownAnimation : Component
{
    public const float MaxStartDelay = 0.3f;
    private const float AtStartEpsilon = 1e-10f;

    public float timeAnimation = 0.5f;
    public AnimationCurve curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float valuePositionY = 0.25f;
    public Axes axes = Axes.y;
    public float delay;
    public Vector3 startPos;
    public Vector3 toThis;

    private Vector3 _from;
    private float _elapsed;
    private bool _running;
    private float _travel;

    protected override void Awake()
    {
        startPos = transform.localPosition;
        _travel = valuePositionY;
        delay = (float)world.CosmeticRandom.NextDouble() * MaxStartDelay;
    }

    protected override void OnEnable() => BeginHalf();

    protected override void OnDisable() => _running = false;

    private void BeginHalf()
    {
        var here = transform.localPosition;
        toThis = Vector3.DistanceSquared(here, startPos) < AtStartEpsilon ? here + Along(valuePositionY) : startPos;
        _from = here;
        _elapsed = -delay;
        _running = true;
    }

    protected override void Update()
    {
        if (!_running) return;
        if (ReducedMotion.IsOn)
        {
            // Back to rest and still; it starts again from rest when motion is allowed.
            if (transform.localPosition != startPos) transform.localPosition = startPos;
            valuePositionY = _travel;
            _from = startPos;
            toThis = startPos + Along(valuePositionY);
            _elapsed = 0f;
            return;
        }
        _elapsed += world.Time.deltaTime;
        if (_elapsed < 0f) return;
        float t = timeAnimation <= 0f ? 1f : _elapsed / timeAnimation;
        transform.localPosition = Vector3.Lerp(_from, toThis, Math.Clamp(curve.Evaluate(MathF.Min(t, 1f)), 0f, 1f));
        if (t < 1f) return;
        valuePositionY = -valuePositionY;
        delay = 0f;
        BeginHalf();
    }

    private Vector3 Along(float d) => axes switch
    {
        Axes.x => new Vector3(d, 0f, 0f),
        Axes.z => new Vector3(0f, 0f, d),
        _ => new Vector3(0f, d, 0f),
    };
}
