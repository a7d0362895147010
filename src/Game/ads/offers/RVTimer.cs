using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;

namespace Cellblock.Ads;

/// <summary>A small badge that counts a reward's time down, then shrinks away.</summary>
public sealed class RVTimer : Component
{
    public const float GrowTime = 0.5f;

    public Vector3 lerpPos;
    public float time;
    public Image? icon;
    public Image? fillImage;
    public Text? timerText;
    public readonly ReactionList<RVTimer> OnTimerEnd = new();
    public Vector3 startPos;
    public Vector3 startScale = Vector3.One;

    private float _elapsed;
    private bool _running, _ended;

    public float Remaining => MathF.Max(0f, time - _elapsed);

    protected override void Awake()
    {
        startPos = transform.localPosition;
        startScale = transform.localScale;
    }

    /// <summary>Grows in from nothing and starts counting.</summary>
    public void StartTimer()
    {
        transform.localScale = Vector3.Zero;
        transform.DOScale(startScale, GrowTime);
        _running = true;
        Refresh();
    }

    protected override void Update()
    {
        if (!_running || _ended) return;
        _elapsed += world.Time.deltaTime;
        Refresh();
        if (_elapsed < time) return;
        _ended = true;
        OnTimerEnd.Invoke(this);
        transform.DOScale(Vector3.Zero, GrowTime).OnComplete(() => { if (IsAlive) Destroy(gameObject); });
    }

    private void Refresh()
    {
        float remaining = Remaining;
        if (fillImage != null) fillImage.fillAmount = time <= 0f ? 0f : remaining / time;
        if (timerText != null) Show(timerText, remaining);
    }

    /// <summary>Minutes and seconds, two digits each: 65 s reads "01:05".</summary>
    public static string Format(float seconds)
    {
        Span<char> chars = stackalloc char[Cellblock.Core.MinuteSecondTexts.MaxLength];
        return new string(chars[..Write(seconds, chars)]);
    }

    /// <summary>Shows <see cref="Format"/>'s text on a label from its reused buffer, making no string.</summary>
    public static void Show(Cellblock.Engine.UI.Text label, float seconds)
    {
        Span<char> chars = stackalloc char[Cellblock.Core.MinuteSecondTexts.MaxLength];
        label.SetText(chars[..Write(seconds, chars)]);
    }

    private static int Write(float seconds, Span<char> into)
    {
        // Rounded up: a badge reads its full time until the first second has passed and 00:00 only at the end.
        int total = (int)MathF.Ceiling(MathF.Max(0f, seconds));
        return Cellblock.Core.MinuteSecondTexts.TwoDigits.Write(total / 60, total % 60, into);
    }
}
