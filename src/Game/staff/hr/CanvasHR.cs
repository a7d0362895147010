using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;

namespace Cellblock.Staff;

/// <summary>The staff screen: a tab per worker kind, each opening that kind's upgrade panel.</summary>
public sealed class CanvasHR : Component
{
    public const float SlideTime = 0.5f, HiddenY = -1500f;

    public List<ButtonHR> buttonHRs = new();
    public List<SceneObject> upgradePanels = new();
    public RectTransform? upgradePanel;
    /// <summary>The object hidden by <see cref="Exit"/> (the screen's canvas; its own object when unset).</summary>
    public SceneObject? screen;
    /// <summary>A tab's page was shown, with the tab's key (also the first tab's as the screen opens).</summary>
    public readonly ReactionList<string> onTabSelected = new();

    protected override void OnEnable()
    {
        if (upgradePanel != null)
        {
            DOTween.Kill(upgradePanel);
            upgradePanel.DOAnchorPosY(0f, SlideTime).SetEase(Ease.OutBack);
        }
        if (buttonHRs.Count == 0) return;
        var first = buttonHRs[0];
        OnSelect(first.key);
        first.OnSelect();
    }

    public void OnSelect(string key)
    {
        foreach (var tab in buttonHRs)
            if (tab.key != key) tab.OnDeselect();
        foreach (var panel in upgradePanels)
            panel.SetActive(panel.name == key);
        onTabSelected.Invoke(key);
    }

    public void Exit()
    {
        var target = screen ?? gameObject;
        if (upgradePanel == null) { target.SetActive(false); return; }
        DOTween.Kill(upgradePanel);
        upgradePanel.DOAnchorPosY(HiddenY, SlideTime).OnComplete(() => { if (target.IsAlive) target.SetActive(false); });
    }
}
