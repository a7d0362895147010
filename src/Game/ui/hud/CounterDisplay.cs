using System.Collections;
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Time;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;

namespace Cellblock.UI;

/// <summary>
/// The shape shared by the corner counters: a label showing a short amount, an icon that bounces when a
/// flying pop lands, and a way to draw above every other screen for a moment while pops fly in.
/// </summary>
public abstract class CounterDisplay : Component
{
    public const float BounceScale = 1.15f;
    public const float BounceHalfSeconds = 0.1f;
    public const int ForwardSortingOrder = 1000;

    public Canvas? parentCanvas;
    public Text? textField;
    public Sequence seq;

    private bool _forward;
    private int _rememberedOrder;
    private Coroutine? _restore;

    /// <summary>The bouncing icon (its field name differs per counter).</summary>
    protected abstract Image? Icon { get; }
    /// <summary>Whether a counter without an icon still builds its bounce.</summary>
    protected virtual bool BounceWithoutIcon => true;
    protected abstract float CurrentValue { get; }
    /// <summary>Writes the amount shown for <paramref name="value"/> into <paramref name="into"/> (<see cref="ShortForm.MaxLength"/> long); returns its length.</summary>
    protected abstract int Format(float value, Span<char> into);
    protected abstract void Listen(bool on);

    protected override void Start()
    {
        Show(CurrentValue);
        parentCanvas ??= FindParentCanvas();
        var icon = Icon;
        if (icon == null && !BounceWithoutIcon) return;
        var target = icon != null ? icon.transform : transform;
        seq = DOTween.Sequence()
            .Append(target.DOScale(BounceScale, BounceHalfSeconds).SetEase(Ease.OutCirc))
            .Append(target.DOScale(1f, BounceHalfSeconds).SetEase(Ease.InCirc))
            .SetAutoKill(false)
            .Pause();
    }

    private Canvas? FindParentCanvas()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }

    protected override void OnEnable()
    {
        Listen(true);
        Show(CurrentValue);
    }

    protected override void OnDisable() => Listen(false);

    protected override void OnDestroy() => seq.Kill();

    protected void Show(float value)
    {
        if (textField == null || !textField.IsAlive) return;
        // Written into the label's own buffer: a changing amount makes no string.
        Span<char> chars = stackalloc char[ShortForm.MaxLength];
        textField.SetText(chars[..Format(value, chars)]);
    }

    /// <summary>Replays the icon's bounce from its start.</summary>
    protected void Bounce() => seq.Restart();

    /// <summary>Draws the counter's canvas above everything for some real seconds.</summary>
    public void BringForward(float seconds)
    {
        var canvas = parentCanvas;
        if (canvas == null || !canvas.IsAlive) return;
        // A second call while forward keeps the original order to go back to, not the raised one.
        if (!_forward)
        {
            _rememberedOrder = canvas.sortingOrder;
            _forward = true;
        }
        canvas.sortingOrder = ForwardSortingOrder;
        if (_restore != null) StopCoroutine(_restore);
        _restore = StartCoroutine(RestoreAfter(seconds));
    }

    private IEnumerator RestoreAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        if (parentCanvas != null && parentCanvas.IsAlive) parentCanvas.sortingOrder = _rememberedOrder;
        _forward = false;
        _restore = null;
    }

    /// <summary>
    /// Where pops should fly: the icon's (or the counter's) centre in screen pixels, x right and y down
    /// from the top-left, z 0. World-space counters give their world position instead.
    /// </summary>
    public Vector3 GetIconPosition()
    {
        var icon = Icon;
        var target = icon != null && icon.IsAlive ? icon.gameObject : gameObject;
        var rt = target.GetComponent<RectTransform>();
        if (rt != null && rt.TryComputeCanvasRect(out _, out var root) && root != null && root.renderMode == RenderMode.ScreenSpaceOverlay)
        {
            var c = rt.GetScreenCenter();
            return new Vector3(c.X, c.Y, 0f);
        }
        return target.transform.position;
    }
}
