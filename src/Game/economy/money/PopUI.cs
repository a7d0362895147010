using System.Globalization;
using System.Numerics;
using Cellblock.PlayerSystem;
using Cellblock.Engine.Core;
using Cellblock.Engine.Pooling;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;
using Cellblock.UI;

namespace Cellblock.Economy;

/// <summary>
/// One flying reward icon: it scatters from its start, flies to its counter and credits its value when it
/// lands. An icon destroyed mid-flight (a scene change) credits its value then, so nothing is lost.
/// </summary>
public abstract class PopUI : Component
{
    public const float GrowTime = 0.25f, ScatterTime = 0.5f, FlyTime = 0.5f;
    public const float MaxRandomPause = 1f;

    public Vector3 scale = Vector3.One;
    public Sequence sequence;
    public float value;

    /// <summary>The counter this icon flies to, if the scene has one; it bounces on arrival.</summary>
    public CounterDisplay? counter;

    private bool _unpaid;
    private Vector3 _screen;
    // Kept across flights: a pooled icon flies again and again, so its tween delegates are made once.
    private Func<Vector3>? _getScreen;
    private Action<Vector3>? _setScreen;
    private Action? _arrive;

    protected abstract Text? Field { get; }

    /// <summary>Adds the value to this icon's currency.</summary>
    protected abstract void Credit(float amount);

    /// <summary>Whether the flight dies with the icon's object.</summary>
    protected virtual bool TiedToObject => true;

    /// <summary>Where the icon is, in screen pixels from the top-left.</summary>
    public Vector3 ScreenPosition
    {
        get => _screen;
        set
        {
            _screen = value;
            PlaceOnScreen(value);
        }
    }

    public void Pop(Vector3 scatterPoint, Vector3 endPoint, float amount, bool hasInterval, float interval)
    {
        var field = Field;
        if (field != null) ShowAmount(field, amount);
        value = amount;
        _unpaid = true;
        float pause = !hasInterval ? 0f : interval > 0f ? interval : (float)world.CosmeticRandom.NextDouble() * MaxRandomPause;
        transform.localScale = Vector3.Zero;

        var getScreen = _getScreen ??= () => ScreenPosition;
        var setScreen = _setScreen ??= p => ScreenPosition = p;
        sequence.Kill();
        sequence = DOTween.Sequence();
        if (TiedToObject) sequence.SetLink(gameObject);
        sequence.AppendInterval(pause)
            .Append(transform.DOScale(scale, GrowTime))
            .Join(DOTween.To(getScreen, setScreen, scatterPoint, ScatterTime).SetEase(Ease.OutCirc))
            .Append(DOTween.To(getScreen, setScreen, endPoint, FlyTime).SetEase(Ease.InCirc))
            .AppendCallback(_arrive ??= Arrive);
    }

    /// <summary>The whole amount, written into the label's own buffer: a new amount makes no string.</summary>
    private static void ShowAmount(Text field, float amount)
    {
        Span<char> chars = stackalloc char[32];
        field.SetText(amount.TryFormat(chars, out int n, "0", CultureInfo.InvariantCulture) ? chars[..n] : "0");
    }

    private void Arrive()
    {
        Pay();
        transform.localScale = Vector3.Zero;
        if (counter != null && counter.IsAlive) Bounce(counter);
        Feedback.LightHaptic();
        if (IsAlive) ObjectPool.Return(gameObject);
    }

    /// <summary>Replays the counter's bounce.</summary>
    protected virtual void Bounce(CounterDisplay display) => display.seq.Restart();

    private void Pay()
    {
        if (!_unpaid) return;
        _unpaid = false;
        if (value > 0f) Credit(value);
    }

    protected override void OnDestroy()
    {
        if (!_unpaid) return;
        Pay();
        sequence.Kill();
    }

    private void PlaceOnScreen(Vector3 screen)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        var canvas = rt.rootCanvas ?? FindCanvas();
        float f = canvas != null && canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
        float height = world.Input.ScreenSize.Y;
        // Icons hang from the bottom-left of the pop layer, whose units are canvas units with y up.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = new Vector2(screen.X / f, (height - screen.Y) / f);
    }

    private Canvas? FindCanvas()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }
}
