using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;

namespace Cellblock.UI;

/// <summary>
/// Keeps an interface element over a point in the world, as the main camera shows it: the element is anchored
/// at its canvas's lower-left corner and moved every frame. Behind the camera it is hidden (scale 0).
/// </summary>
public sealed class ScreenAnchor : Component
{
    public Transform? target;
    /// <summary>From the target's position to the point the element sits over (world axes).</summary>
    public Vector3 offset;

    private RectTransform? _rect;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect == null) return;
        _rect.anchorMin = Vector2.Zero;
        _rect.anchorMax = Vector2.Zero;
    }

    protected override void LateUpdate() => Place();

    /// <summary>Moves the element over its point now.</summary>
    public void Place()
    {
        var cam = Camera.main;
        if (_rect == null || cam == null || target == null || !target.gameObject.IsAlive) return;
        var p = cam.WorldToScreenPoint(target.position + offset);
        bool seen = p.Z > 0f;
        transform.localScale = seen ? Vector3.One : Vector3.Zero;
        if (!seen) return;
        var canvas = _rect.rootCanvas ?? GetComponentInParent<Canvas>();
        float f = canvas != null && canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
        _rect.anchoredPosition = new Vector2(p.X / f, (world.Input.ScreenSize.Y - p.Y) / f);
    }
}
