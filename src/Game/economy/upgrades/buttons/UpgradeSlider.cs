/*
 * Sells skill levels for golden buttons and shows the current one on a slider, two labels and a
 * scrolled ladder. Enabling draws everything from the present level and count, and events keep it
 * current after that. Upgrade only pays and broadcasts; the redraw comes back through OnUpgrade.
 * The lists sliderValues and contentHeight are indexed by level minus one, and levels beyond a
 * list use its last entry.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Time;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;
using MossikGame.EventSystem;

namespace MossikGame.UpgradeSystem;

/// <summary>The skill level, bought with three golden buttons a level, shown on a slider down a scrolling ladder.</summary>
public sealed class UpgradeSlider : Component
{
    public const int GoldenButtonsPerLevel = 3;
    public const float SlideTime = 1f;
    public const float ContentScale = -2174f;
    public const int PlainEaseLevel = 15;
    public const string LevelPrefix = "<size=110>SKILL LEVEL</size> ";

    public List<float> sliderValues = new();
    public List<int> contentHeight = new();
    public Upgrade? level;
    public Slider? slider;
    public ScrollRect? scrollRect;
    public Button? upgradeButton;
    public Text? levelText, levelBGText;
    public RectTransform? content;

    private Tween _slide;

    protected override void OnEnable()
    {
        StartCoroutine(ScrollAtEndOfFrame());
        Refresh();
        EventManager.StartListening(EconomyEvents.Upgrade, OnUpgrade);
        EventManager.StartListening(CoreEvents.GoldenButtonChanged, OnGoldenButtonChanged);
        // The event reports only later changes, so the button's first state is set by hand.
        OnGoldenButtonChanged(SaveData.GoldenButton);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(EconomyEvents.Upgrade, OnUpgrade);
        EventManager.StopListening(CoreEvents.GoldenButtonChanged, OnGoldenButtonChanged);
        _slide.Kill();
    }

    private IEnumerator ScrollAtEndOfFrame()
    {
        // Waits a frame before the scroll position is set.
        yield return null;
        if (level == null || scrollRect == null || contentHeight.Count == 0) yield break;
        int i = Math.Clamp(level.level - 1, 0, contentHeight.Count - 1);
        // Maps a height to a position falling from 1: height 0 gives 1, 1087 gives 0.5 and 2174
        // gives 0. The horizontal position is kept.
        scrollRect.normalizedPosition = new Vector2(scrollRect.normalizedPosition.X, contentHeight[i] / ContentScale + 1f);
    }

    private void OnUpgrade(Upgrade _) => Refresh();

    private void OnGoldenButtonChanged(int count)
    {
        if (upgradeButton != null) upgradeButton.interactable = count >= GoldenButtonsPerLevel;
    }

    public void Refresh()
    {
        if (level == null) return;
        if (slider != null && sliderValues.Count > 0)
        {
            float target = sliderValues[Math.Clamp(level.level - 1, 0, sliderValues.Count - 1)];
            // The running slide is stopped first, or two tweens would write the same slider. The
            // new one starts from the value reached so far.
            _slide.Kill();
            // The local keeps the tween on the slider checked above, even if the field is changed
            // or cleared during the slide.
            var s = slider;
            _slide = DOTween.To(() => s.value, v => s.value = v, target, SlideTime).SetLink(gameObject);
            // At level 15 the tween keeps its default ease.
            if (level.level != PlainEaseLevel) _slide.SetEase(Ease.OutExpo);
        }
        string text = LevelPrefix + level.level.ToString(CultureInfo.InvariantCulture);
        if (levelText != null) levelText.text = text;
        if (levelBGText != null) levelBGText.text = text;
    }

    /// <summary>Bound to the button: three golden buttons buy one skill level.</summary>
    public void Upgrade()
    {
        if (level == null || SaveData.GoldenButton < GoldenButtonsPerLevel) return;
        // The raise comes before the payment, so at the last level no golden buttons are spent.
        if (!UpgradeManager.Instance.Upgrade(level, 1)) return;
        SaveData.GoldenButton = SaveData.GoldenButton - GoldenButtonsPerLevel;
        EventManager.TriggerEvent(EconomyEvents.Upgrade, level);
    }
}
