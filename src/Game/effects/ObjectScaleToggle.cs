using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;

namespace Cellblock.Effects;

/// <summary>What an object does once it has scaled out (and, with <see cref="Enable"/>, before it scales in).</summary>
[Flags]
public enum ToggleEndAction
{
    None = 0,
    Destroy = 1,
    Disable = 2,
    Enable = 4,
}

/// <summary>
/// Scales an object in to its starting size or out to nothing. A new toggle replaces a running one, so a
/// scale-in cut short by a scale-out shrinks from where it got to and still ends hidden.
/// </summary>
public sealed class ObjectScaleToggle : Component
{
    public const float DefaultDuration = 0.25f;

    public ToggleEndAction endAction = ToggleEndAction.Disable | ToggleEndAction.Enable;
    public Vector3 startScale = Vector3.One;

    private Tween _tween;
    private Action? _ended;

    protected override void Awake() => startScale = transform.localScale;

    public void ToggleOn() => ToggleOn(DefaultDuration);

    public void ToggleOn(float duration)
    {
        _tween.Kill();
        bool hidden = !gameObject.activeSelf;
        if ((endAction & ToggleEndAction.Enable) != 0) gameObject.SetActive(true);
        // A hidden object grows in from nothing (waking it up has just taken its full size as the one to reach).
        if (hidden && gameObject.activeSelf) transform.localScale = Vector3.Zero;
        _tween = transform.DOScale(startScale, duration).SetLink(gameObject);
    }

    public void ToggleOff() => ToggleOff(DefaultDuration);

    public void ToggleOff(float duration)
    {
        _tween.Kill();
        _tween = transform.DOScale(Vector3.Zero, duration).SetLink(gameObject).OnComplete(_ended ??= End);
    }

    private void End()
    {
        if ((endAction & ToggleEndAction.Destroy) != 0) Destroy(gameObject);
        else if ((endAction & ToggleEndAction.Disable) != 0) gameObject.SetActive(false);
    }
}
