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
    private RectTransform? _rect;
    private float _elapsed = -1f;

    protected override void Awake()
    {
        group ??= GetComponent<CanvasGroup>();
    }

    /// <summary>Shows the gain from the start: the label back at its place, fading in as it rises.</summary>
    public void OnGainedMoney(float income)
    {
        if (text == null) return;
        _rect ??= text.GetComponent<RectTransform>();
        if (_rect != null && !_startKnown) { _start = _rect.anchoredPosition; _startKnown = true; }
        gameObject.SetActive(true);
        text.text = Label(income);
        _elapsed = 0f;
        Apply();
    }

    // The rise and the fades are worked out each frame from the time since the gain, so a stream of gains makes
    // no tweens: it rises with an ease-out, fades in, holds, and fades out by the end of the rise.
    protected override void Update()
    {
        if (_elapsed < 0f) return;
        _elapsed += world.Time.deltaTime;
        if (_elapsed >= RiseSeconds - 1e-4f)
        {
            _elapsed = -1f;
            if (_rect != null) _rect.anchoredPosition = new Vector2(_start.X, _start.Y + Rise * unitsPerRise);
            if (group != null) group.alpha = 0f;
            gameObject.SetActive(false);
            return;
        }
        Apply();
    }

    private void Apply()
    {
        float t = Math.Clamp(_elapsed / RiseSeconds, 0f, 1f);
        if (_rect != null) _rect.anchoredPosition = new Vector2(_start.X, _start.Y + Rise * unitsPerRise * EaseFunctions.Evaluate(Ease.OutQuad, t));
        if (group == null) return;
        float fadeIn = Math.Clamp(_elapsed / FadeSeconds, 0f, 1f);
        float fadeOut = Math.Clamp((RiseSeconds - _elapsed) / FadeSeconds, 0f, 1f);
        group.alpha = EaseFunctions.Evaluate(Ease.OutQuad, Math.Min(fadeIn, fadeOut));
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

}
