using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Ketsa;

/// <summary>
/// Keeps the banner strip as tall as the bottom reserve a banner takes on a screen of this size: 90, 50 or
/// 32 density-independent units by the screen's height in those units.
/// </summary>
public sealed class BannerStrip : Component
{
    /// <summary>The desktop reports no density; a plain 160-dpi screen is assumed.</summary>
    public const float DefaultDpi = 160f;

    public float dpi = DefaultDpi;
    public Canvas? canvas;
    public RectTransform? strip;

    /// <summary>The banner's reserve in pixels for a screen height and density.</summary>
    public static float ReservePixels(float screenHeight, float dpi)
    {
        float s = dpi / 160f;
        float h = screenHeight / s;
        return h > 720f ? s * 90f : h > 400f ? s * 50f : s * 32f;
    }

    protected override void LateUpdate()
    {
        if (strip == null) return;
        float scale = canvas != null && canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
        float height = ReservePixels(world.Input.ScreenSize.Y, dpi) / scale;
        strip.sizeDelta = new System.Numerics.Vector2(strip.sizeDelta.X, height);
    }
}
