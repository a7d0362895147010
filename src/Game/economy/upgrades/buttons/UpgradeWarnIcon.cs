/*
 * Shows or hides a badge by the golden button count, using the same threshold as UpgradeSlider. It
 * changes only the alpha, so the component stays enabled and keeps hearing the count change while
 * the badge is invisible.
 */
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using MossikGame.EventSystem;

namespace MossikGame.UpgradeSystem;

/// <summary>A badge that shows while there are golden buttons enough for a skill level.</summary>
public sealed class UpgradeWarnIcon : Component
{
    public CanvasGroup? canvasGroup;

    protected override void OnEnable()
    {
        EventManager.StartListening(CoreEvents.GoldenButtonChanged, Show);
        Show(SaveData.GoldenButton);
    }

    protected override void OnDisable() => EventManager.StopListening(CoreEvents.GoldenButtonChanged, Show);

    private void Show(int count)
    {
        if (canvasGroup != null) canvasGroup.alpha = count >= UpgradeSlider.GoldenButtonsPerLevel ? 1f : 0f;
    }
}
