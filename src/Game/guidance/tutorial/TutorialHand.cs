using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;

namespace MossikGame.TutorialSystem;

/// <summary>
/// The hand that shows the player where to tap: it sits over a button or over a thing in the world and
/// presses again and again, or drags from one point to another.
/// </summary>
public sealed class TutorialHand : Component
{
    public const float PressWait = 0.2f, DragSeconds = 0.5f, DragRest = 0.25f;

    /// <summary>Index 0 the raised finger, 1 the pressing one.</summary>
    public readonly List<string> fingerSprites = new();
    public Image? handImage;
    public Sequence? seq;

    private RectTransform? Rect => handImage?.rectTransform;

    /// <summary>Taps at a point in the hand's own canvas.</summary>
    public void ClickAnimation(Vector2 localPosition)
    {
        var rt = Rect;
        PressPoint = null;
        if (rt == null) return;
        Show();
        rt.anchoredPosition = localPosition;
        Loop(null);
    }

    /// <summary>Taps at a screen point (pixels, origin top-left).</summary>
    public void ClickAnimationPos(Vector2 screenPosition)
    {
        ClickAnimation(ToCanvas(screenPosition));
        PressPoint = screenPosition;
    }

    /// <summary>The screen point the hand taps at while it shows a tap there (null while hidden or placed otherwise).</summary>
    public Vector2? PressPoint { get; internal set; }

    /// <summary>Taps over a point in the world, as the main camera shows it.</summary>
    public void ClickAnimation3D(Vector3 worldPosition)
    {
        var cam = Camera.main;
        if (cam == null) return;
        var p = cam.WorldToScreenPoint(worldPosition);
        ClickAnimationPos(new Vector2(p.X, p.Y));
    }

    /// <summary>Drags from one screen point to another, again and again.</summary>
    public void DragAnimation(Vector2 from, Vector2 to)
    {
        var rt = Rect;
        if (rt == null) return;
        Show();
        PressPoint = null;
        var a = ToCanvas(from);
        rt.anchoredPosition = a;
        Loop(ToCanvas(to));
    }

    public void SetSprite(string sprite)
    {
        if (handImage != null) handImage.sprite = sprite;
    }

    public void Hide()
    {
        PressPoint = null;
        seq?.Kill();
        seq = null;
        gameObject.SetActive(false);
    }

    private void Show()
    {
        seq?.Kill();
        gameObject.SetActive(true);
        Finger(0);
    }

    private void Loop(Vector2? dragTo)
    {
        var rt = Rect!;
        var start = rt.anchoredPosition;
        var s = DOTween.Sequence().SetUpdate(true).SetLink(gameObject);
        if (dragTo.HasValue) s.AppendCallback(() => rt.anchoredPosition = start);
        s.AppendInterval(PressWait);
        s.AppendCallback(() => Finger(1));
        if (dragTo.HasValue) s.Append(DOTween.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, dragTo.Value, DragSeconds));
        s.AppendInterval(PressWait);
        s.AppendCallback(() => Finger(0));
        if (dragTo.HasValue) s.AppendInterval(DragRest);
        s.SetLoops(-1);
        seq = s;
    }

    private void Finger(int i)
    {
        if (handImage != null && i < fingerSprites.Count) handImage.sprite = fingerSprites[i];
        // One drawing serves both fingers: the pressing one is drawn a little smaller, as if pushed in.
        if (handImage != null) handImage.transform.localScale = i == 1 ? new Vector3(0.88f, 0.88f, 1f) : Vector3.One;
    }

    private Vector2 ToCanvas(Vector2 screen) => ScreenToCanvas(handImage, screen);

    /// <summary>
    /// A screen point (pixels, origin top-left) in the units of an image anchored at its overlay canvas's
    /// lower-left corner.
    /// </summary>
    internal static Vector2 ScreenToCanvas(Image? image, Vector2 screen)
    {
        // An image never shown yet has not been laid out, so it does not know its canvas: look it up instead.
        var canvas = image?.rectTransform.rootCanvas ?? image?.GetComponentInParent<Canvas>();
        float f = canvas != null && canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
        var size = image != null ? image.world.Input.ScreenSize : Vector2.Zero;
        // Screen y runs down, the canvas's up.
        return new Vector2(screen.X / f, (size.Y - screen.Y) / f);
    }

    protected override void OnDestroy() => seq?.Kill();
}
