using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;

namespace MossikGame.UISystem;

/// <summary>Slides its panel in from below when the screen opens; <see cref="Exit"/> slides it out and closes the screen.</summary>
public sealed class CanvasManager : Component
{
    public const float SlideSeconds = 0.5f;
    public const float HiddenY = -1500f;

    public RectTransform? upgradePanel;

    protected override void OnEnable()
    {
        if (upgradePanel == null) return;
        DOTween.Kill(upgradePanel);
        upgradePanel.DOAnchorPosY(0f, SlideSeconds).SetEase(Ease.OutBack).SetLink(gameObject);
    }

    public void Exit()
    {
        if (upgradePanel == null) { gameObject.SetActive(false); return; }
        DOTween.Kill(upgradePanel);
        upgradePanel.DOAnchorPosY(HiddenY, SlideSeconds).SetLink(gameObject).OnComplete(() =>
        {
            if (IsAlive) gameObject.SetActive(false);
        });
    }
}
