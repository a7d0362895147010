/*
 * Tweens a level-end screen's panel and button in and out, and scrolls a texture rectangle every
 * frame. Enabling the component runs Open; Close plays the reverse motion but leaves the object
 * active. Both kill the tweens already running on a target before starting new ones, so a quick
 * close after an open doesn't leave two tweens pulling at it.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;

namespace MossikGame.UISystem;

/// <summary>The frame of the level-end screens: the panel unfolds, the button rises into place, the background pattern drifts.</summary>
public sealed class CanvasLevelEnd : Component
{
    public const float OpenSeconds = 0.5f;
    public const float ButtonShownY = 400f, ButtonHiddenY = -1000f;

    public Transform? panel;
    public RectTransform? button;
    public float scrollSpeed = 0.5f;
    public RawImage? image;

    protected override void OnEnable() => Open();

    public void Open()
    {
        if (panel != null)
        {
            panel.DOKill();
            panel.localScale = new Vector3(panel.localScale.X, 0f, panel.localScale.Z);
            panel.DOScaleY(1f, OpenSeconds).SetLink(gameObject);
        }
        if (button != null)
        {
            DOTween.Kill(button);
            button.DOAnchorPosY(ButtonShownY, OpenSeconds).SetLink(gameObject);
        }
    }

    public void Close()
    {
        panel?.DOKill();
        panel?.DOScaleY(0f, OpenSeconds).SetLink(gameObject);
        if (button != null)
        {
            DOTween.Kill(button);
            button.DOAnchorPosY(ButtonHiddenY, OpenSeconds).SetLink(gameObject);
        }
    }

    protected override void Update()
    {
        if (image == null) return;
        float t = world.Time.realtimeSinceStartup * scrollSpeed;
        // At the default speed, 4 seconds give t = 2 and an offset of (-1, 2).
        image.uvRect = new Rect(-0.5f * t, t, 1f, 1f);
    }
}
