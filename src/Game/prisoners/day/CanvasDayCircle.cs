using Cellblock.Engine.Core;
using Cellblock.Engine.Localization;
using Cellblock.Engine.UI;

namespace Cellblock.Prisoners;

/// <summary>The day circle panel: the current period's title and description, and how far the day has run.</summary>
public sealed class CanvasDayCircle : Component
{
    public const string FreeTimeKey = "Free Time";
    public const string DescriptionSuffix = " Description";

    public DayPieceSO? currentDayPieceSO;
    public Text? titleText, descriptionText;
    public Image? bar;
    /// <summary>The day's length the bar measures against (the clock sets it).</summary>
    public float dayLength = DayCycle.DefaultDayLength;

    private Action<string>? _onLanguage;

    protected override void OnEnable()
    {
        world.GetSystem<LocalizationSystem>().LanguageChanged += _onLanguage ??= OnLocalizationChanged;
        SetCycle(currentDayPieceSO);
    }

    protected override void OnDisable()
    {
        if (_onLanguage != null) world.GetSystem<LocalizationSystem>().LanguageChanged -= _onLanguage;
    }

    private void OnLocalizationChanged(string language) => SetCycle(currentDayPieceSO);

    public void SetCycle(DayPieceSO? piece)
    {
        currentDayPieceSO = piece;
        var texts = world.GetSystem<LocalizationSystem>();
        if (piece == null)
        {
            if (titleText != null) titleText.text = texts.Get(FreeTimeKey);
            if (descriptionText != null) descriptionText.text = "";
            return;
        }
        if (titleText != null) titleText.text = texts.Get(piece.key);
        if (descriptionText != null) descriptionText.text = texts.Get(piece.key + DescriptionSuffix);
    }

    /// <summary>The bar fills over the whole day, whatever its length.</summary>
    public void SetBar(float time)
    {
        if (bar != null) bar.fillAmount = dayLength > 0f ? Math.Clamp(time / dayLength, 0f, 1f) : 0f;
    }
}
