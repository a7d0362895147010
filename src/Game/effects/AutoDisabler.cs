using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;

namespace Cellblock.Effects;

/// <summary>Hides its own object a while after each time it is shown, counting real time (a paused game too).</summary>
public sealed class AutoDisabler : Component
{
    public float delay = 1f;
    private Tween _timer;
    private Action? _hide;

    protected override void OnEnable()
    {
        _timer.Kill();
        _timer = DOVirtual.DelayedCall(delay, _hide ??= () => gameObject.SetActive(false), ignoreTimeScale: true).SetLink(gameObject);
    }

    protected override void OnDisable() => _timer.Kill();
}
