/*
 * Keeps a number between two bounds and shows it by moving the X anchors of a fill and a handle.
 * Assignments to the value or a bound meet in Set, which clamps, stores, updates the visuals and
 * then may notify. UISystem delivers presses and drags, which FollowPointer turns into a fraction
 * of the slider's screen width and assigns through normalizedValue, so player input notifies just
 * as code does.
 */
using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.UI;

/// <summary>
/// A bar from left to right: <see cref="fillRect"/> is stretched to the value and <see cref="handleRect"/>
/// sits at it. Dragging sets the value while interactable.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public bool wholeNumbers;
    public ReactionList<float> onValueChanged { get; } = new();

    private float _minValue;
    private float _maxValue = 1f;
    private float _value;

    /// <summary>
    /// Moving a bound re-clamps the value silently: at value 8, lowering maxValue from 10 to 5
    /// stores 5 without raising onValueChanged.
    /// </summary>
    public float minValue { get => _minValue; set { _minValue = value; Set(_value, false); } }
    public float maxValue { get => _maxValue; set { _maxValue = value; Set(_value, false); } }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => Mathf.Approximately(_minValue, _maxValue) ? 0f : Mathf.InverseLerp(_minValue, _maxValue, _value);
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    /// <summary>Sets the value without raising <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // Sorted first because the bounds may be reversed, and Math.Clamp throws when its minimum
        // exceeds its maximum.
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        // Runs even for an unchanged value, since a bound may have moved: 5 of 10 is 0.5, but 5 of
        // 20 is 0.25.
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect != null && fillRect.IsAlive)
        {
            fillRect.anchorMin = new Vector2(0, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(n, fillRect.anchorMax.Y);
        }
        if (handleRect != null && handleRect.IsAlive)
        {
            handleRect.anchorMin = new Vector2(n, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(n, handleRect.anchorMax.Y);
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    public void OnPointerDown(PointerEventData data) => FollowPointer(data);
    public void OnBeginDrag(PointerEventData data) => FollowPointer(data);
    public void OnDrag(PointerEventData data) => FollowPointer(data);
    public void OnEndDrag(PointerEventData data) { }

    private void FollowPointer(PointerEventData data)
    {
        if (!IsInteractable()) return;
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        var r = rt.GetScreenRect();
        if (r.width <= 0) return;
        // Clamped because a drag continues outside the bar. With r.x 100 and width 200, a pointer
        // at 150 gives 0.25.
        normalizedValue = Mathf.Clamp01((data.position.X - r.x) / r.width);
    }
}
