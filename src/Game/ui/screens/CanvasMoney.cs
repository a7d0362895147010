using System.Globalization;
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;

namespace MossikGame.UISystem;

/// <summary>A floating income label: "$12" fades in while it rises, then fades out and is put away.</summary>
public sealed class CanvasMoney : Component
{
    public const float FadeSeconds = 0.125f, RiseSeconds = 0.5f, Rise = 0.4f;

    public CanvasGroup? group;
    public Text? text;
    /// <summary>How far the label rises, in its canvas's units per unit of <see cref="Rise"/>.</summary>
    public float unitsPerRise = 100f;

    private Vector2 _start;
    private bool _startKnown;
    private Sequence? _sequence;

    protected override void Awake()
    {
        group ??= GetComponent<CanvasGroup>();
    }

    public void OnGainedMoney(float income)
    {
        if (text == null) return;
        var rect = text.GetComponent<RectTransform>();
        if (rect != null && !_startKnown) { _start = rect.anchoredPosition; _startKnown = true; }
        gameObject.SetActive(true);
        text.text = Label(income);
        _sequence?.Kill();
        if (rect != null)
        {
            DOTween.Kill(rect);
            rect.anchoredPosition = _start;
            rect.DOAnchorPosY(_start.Y + Rise * unitsPerRise, RiseSeconds).SetLink(gameObject);
        }
        if (group == null) return;
        group.alpha = 0f;
        var s = DOTween.Sequence();
        s.Append(group.DOFade(1f, FadeSeconds));
        s.AppendInterval(RiseSeconds - 2 * FadeSeconds);
        s.Append(group.DOFade(0f, FadeSeconds));
        s.OnComplete(_hide ??= Hide);
        _sequence = s;
    }

    private Action? _hide;

    private void Hide()
    {
        if (IsAlive) gameObject.SetActive(false);
    }

    // The same gains come again and again (a cell's pay, a release, a card): each label is written once.
    private static readonly Dictionary<float, string> Labels = new();

    private static string Label(float income)
    {
        lock (Labels)
        {
            if (Labels.TryGetValue(income, out var label)) return label;
            label = "$" + income.ToString(CultureInfo.InvariantCulture);
            if (Labels.Count < MaxLabels) Labels[income] = label;
            return label;
        }
    }

    /// <summary>Most gain labels kept; past it new ones are written each time.</summary>
    public const int MaxLabels = 512;

    protected override void OnDestroy() => _sequence?.Kill();
}
