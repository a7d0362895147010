/*
 * Gives UI, audio and mesh components their own tween methods, by two routes. Where the component
 * implements a value interface, the method casts to it and forwards to that interface's tween.
 * Otherwise it calls DOTween.Bound with the component, a getter, a setter and an end value, all
 * packed in a Vector4. Getter, setter and end value must agree on which slots they use; single
 * numbers travel in X.
 */
using System.Numerics;
using Cellblock.Engine.Audio;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using CoreColor = Cellblock.Engine.Core.Color;

namespace Cellblock.Engine.Tweening;

/// <summary>
/// Tweens of the engine's own UI, audio and mesh values. Each targets its component, so it can be killed
/// by that component and stops when the component dies. None makes a closure: they go through the value
/// interfaces or through static accessors that take the component.
/// </summary>
public static class EngineTweenExtensions
{
    /// <summary>
    /// The cast is essential: without it the call would bind to this more specific Graphic overload
    /// and recurse without end. The same holds for the other forwarding methods here.
    /// </summary>
    public static Tween DOColor(this Graphic g, CoreColor endValue, float duration) =>
        ((IColorTweenable)g).DOColor(endValue, duration);

    /// <summary>Fades an image's or a label's alpha, keeping its colour.</summary>
    public static Tween DOFade(this Graphic g, float endAlpha, float duration) =>
        ((IColorTweenable)g).DOFade(endAlpha, duration);

    public static Tween DOFillAmount(this Image image, float endValue, float duration) =>
        ((IFillTweenable)image).DOFillAmount(endValue, duration);

    public static Tween DOFade(this CanvasGroup group, float endAlpha, float duration) =>
        ((IAlphaTweenable)group).DOFade(endAlpha, duration);

    /// <summary>
    /// The accessors receive the slider as a plain object and cast it back, since a static lambda
    /// cannot capture the parameter.
    /// </summary>
    public static Tween DOValue(this Slider slider, float endValue, float duration) =>
        DOTween.Bound(slider, static o => new Vector4(((Slider)o).value, 0, 0, 0), static (o, v) => ((Slider)o).value = v.X,
            new Vector4(endValue, 0, 0, 0), duration);

    public static Tween DOAnchorPos(this RectTransform rect, Vector2 endValue, float duration) =>
        DOTween.Bound(rect, static o => Vector4Of(((RectTransform)o).anchoredPosition), static (o, v) => ((RectTransform)o).anchoredPosition = new Vector2(v.X, v.Y),
            Vector4Of(endValue), duration);

    /// <summary>
    /// The setter reads the current Y on each write instead of remembering it, so an X tween and a
    /// Y tween can run on the same rect without undoing each other.
    /// </summary>
    public static Tween DOAnchorPosX(this RectTransform rect, float x, float duration) =>
        DOTween.Bound(rect, static o => new Vector4(((RectTransform)o).anchoredPosition.X, 0, 0, 0),
            static (o, v) => { var r = (RectTransform)o; r.anchoredPosition = new Vector2(v.X, r.anchoredPosition.Y); },
            new Vector4(x, 0, 0, 0), duration);

    /// <summary>
    /// The vertical value still travels in the X slot, so the setter writes v.X into Y.
    /// </summary>
    public static Tween DOAnchorPosY(this RectTransform rect, float y, float duration) =>
        DOTween.Bound(rect, static o => new Vector4(((RectTransform)o).anchoredPosition.Y, 0, 0, 0),
            static (o, v) => { var r = (RectTransform)o; r.anchoredPosition = new Vector2(r.anchoredPosition.X, v.X); },
            new Vector4(y, 0, 0, 0), duration);

    public static Tween DOSizeDelta(this RectTransform rect, Vector2 endValue, float duration) =>
        DOTween.Bound(rect, static o => Vector4Of(((RectTransform)o).sizeDelta), static (o, v) => ((RectTransform)o).sizeDelta = new Vector2(v.X, v.Y),
            Vector4Of(endValue), duration);

    /// <summary>Fades an audio source's volume.</summary>
    public static Tween DOFade(this AudioSource source, float endVolume, float duration) =>
        ((IVolumeTweenable)source).DOFade(endVolume, duration);

    /// <summary>Tweens a mesh's material colour.</summary>
    public static Tween DOColor(this MeshShape mesh, CoreColor endValue, float duration) =>
        DOTween.Bound(mesh, static o => Vector4Of(((MeshShape)o).color), static (o, v) => ((MeshShape)o).color = new CoreColor(v.X, v.Y, v.Z, v.W),
            Vector4Of(endValue), duration);

    /// <summary>
    /// Only alpha is tweened. The setter starts from the mesh's colour at that moment, so a colour
    /// change made during the fade is not replaced by an old copy.
    /// </summary>
    public static Tween DOFade(this MeshShape mesh, float endAlpha, float duration) =>
        DOTween.Bound(mesh, static o => new Vector4(((MeshShape)o).color.a, 0, 0, 0),
            static (o, v) => { var m = (MeshShape)o; m.color = m.color.WithAlpha(v.X); },
            new Vector4(endAlpha, 0, 0, 0), duration);

    private static Vector4 Vector4Of(Vector2 v) => new(v.X, v.Y, 0, 0);

    /// <summary>
    /// The order r, g, b, a must match the X, Y, Z, W order in which the mesh colour setter
    /// rebuilds the colour.
    /// </summary>
    private static Vector4 Vector4Of(CoreColor c) => new(c.r, c.g, c.b, c.a);
}
