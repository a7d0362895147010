using System.Numerics;
using Cellblock.Engine.Audio;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using CoreColor = Cellblock.Engine.Core.Color;

namespace Cellblock.Engine.Tweening;

/// <summary>
/// Tweens of the engine's own UI, audio and mesh values. Each targets its component, so it can be killed
/// by that component and stops when the component dies.
/// </summary>
public static class EngineTweenExtensions
{
    public static Tween DOColor(this Graphic g, CoreColor endValue, float duration) =>
        DOTween.To(() => g.color, c => g.color = c, endValue, duration).SetTarget(g);

    /// <summary>Fades an image's or a label's alpha, keeping its colour.</summary>
    public static Tween DOFade(this Graphic g, float endAlpha, float duration) =>
        DOTween.To(() => g.color.a, a => g.color = g.color.WithAlpha(a), endAlpha, duration).SetTarget(g);

    public static Tween DOFillAmount(this Image image, float endValue, float duration) =>
        DOTween.To(() => image.fillAmount, v => image.fillAmount = v, endValue, duration).SetTarget(image);

    public static Tween DOFade(this CanvasGroup group, float endAlpha, float duration) =>
        DOTween.To(() => group.alpha, a => group.alpha = a, endAlpha, duration).SetTarget(group);

    public static Tween DOValue(this Slider slider, float endValue, float duration) =>
        DOTween.To(() => slider.value, v => slider.value = v, endValue, duration).SetTarget(slider);

    public static Tween DOAnchorPos(this RectTransform rect, Vector2 endValue, float duration) =>
        DOTween.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, endValue, duration).SetTarget(rect);

    public static Tween DOAnchorPosX(this RectTransform rect, float x, float duration) =>
        DOTween.To(() => rect.anchoredPosition.X, v => rect.anchoredPosition = new Vector2(v, rect.anchoredPosition.Y), x, duration).SetTarget(rect);

    public static Tween DOAnchorPosY(this RectTransform rect, float y, float duration) =>
        DOTween.To(() => rect.anchoredPosition.Y, v => rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, v), y, duration).SetTarget(rect);

    public static Tween DOSizeDelta(this RectTransform rect, Vector2 endValue, float duration) =>
        DOTween.To(() => rect.sizeDelta, v => rect.sizeDelta = v, endValue, duration).SetTarget(rect);

    /// <summary>Fades an audio source's volume.</summary>
    public static Tween DOFade(this AudioSource source, float endVolume, float duration) =>
        DOTween.To(() => source.volume, v => source.volume = v, endVolume, duration).SetTarget(source);

    /// <summary>Tweens a mesh's material colour.</summary>
    public static Tween DOColor(this MeshShape mesh, CoreColor endValue, float duration) =>
        DOTween.To(() => mesh.color, c => mesh.color = c, endValue, duration).SetTarget(mesh);

    public static Tween DOFade(this MeshShape mesh, float endAlpha, float duration) =>
        DOTween.To(() => mesh.color.a, a => mesh.color = mesh.color.WithAlpha(a), endAlpha, duration).SetTarget(mesh);
}
