/*
 * Animates one tab between its selected and normal look and applies its lock. OnSelect also
 * reports its key to CanvasHR, which deselects the other tabs and shows the matching panel.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;

namespace Cellblock.Staff;

/// <summary>One tab of the staff screen; locked until the worker it belongs to is in the prison.</summary>
public sealed class ButtonHR : Component
{
    public const float TweenTime = 0.25f, SelectedScale = 1.2f, NormalScale = 0.9f;

    /// <summary>
    /// Index 0 is the normal icon colour, index 1 the selected one; a shorter list skips that
    /// recolouring.
    /// </summary>
    public List<Color> colors = new() { Color.white, Color.white };
    public CanvasHR? canvasHR;
    public SceneObject? line;
    public Image? icon, iconLock;
    /// <summary>
    /// Must equal its upgrade panel's object name and differ from the other tabs' keys, since
    /// CanvasHR matches by it.
    /// </summary>
    public string key = "";
    public bool isLock;
    public SceneObject? warnIcon;

    private Button? _button;

    /// <summary>
    /// Looked up on first use, so Lock and Unlock work even before this tab's OnEnable.
    /// </summary>
    public Button? Button => _button ??= GetComponent<Button>();

    protected override void OnEnable()
    {
        iconLock?.gameObject.SetActive(isLock);
        if (Button != null) Button.interactable = !isLock;
    }

    public void OnSelect()
    {
        transform.DOScale(SelectedScale, TweenTime);
        if (icon != null && colors.Count > 1) icon.DOColor(colors[1], TweenTime);
        line?.transform.DOScale(1f, TweenTime);
        warnIcon?.SetActive(false);
        canvasHR?.OnSelect(key);
    }

    public void OnDeselect()
    {
        transform.DOScale(NormalScale, TweenTime);
        if (icon != null && colors.Count > 0) icon.DOColor(colors[0], TweenTime);
        // Only X shrinks to 0, so the line closes sideways at full height.
        line?.transform.DOScale(new Vector3(0f, 1f, 1f), TweenTime);
    }

    public void Lock() => SetLock(true);
    public void Unlock() => SetLock(false);

    private void SetLock(bool locked)
    {
        isLock = locked;
        iconLock?.gameObject.SetActive(locked);
        if (Button != null) Button.interactable = !locked;
    }
}
