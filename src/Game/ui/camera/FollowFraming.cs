using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;

namespace Cellblock.UI;

/// <summary>
/// Frames the follow shot for the window it is shown in: a tall window still shows a room's width and the
/// edges of its neighbours, a wide one shows more width, never less; the followed figure sits in the lower half.
/// The mouse wheel and the +/- keys zoom between limits, and the zoom is kept across sessions.
/// </summary>
public sealed class FollowFraming : Component
{
    public const string ZoomKey = "CameraZoom";
    public const string ZoomInKey = KeyNames.Plus, ZoomOutKey = KeyNames.Minus;
    public const float DefaultPitch = 50f;
    /// <summary>World units seen across, at the followed figure, in a tall window at zoom 1.</summary>
    public const float DefaultPortraitWidth = 23f;
    /// <summary>The nearest the shot stands at zoom 1, which is what a wide window gets.</summary>
    public const float DefaultNearest = 26f;
    public const float DefaultMinZoom = 0.55f, DefaultMaxZoom = 1.5f, DefaultZoomStep = 0.08f;
    /// <summary>The shot aims this share of its distance north of the figure, so he stands below the middle.</summary>
    public const float DefaultAheadShare = 0.12f;
    public const float AimHeight = 1f;

    public VirtualCamera? shot;
    public float pitch = DefaultPitch;
    public float portraitWidth = DefaultPortraitWidth;
    public float nearest = DefaultNearest;
    public float minZoom = DefaultMinZoom, maxZoom = DefaultMaxZoom, zoomStep = DefaultZoomStep;
    public float aheadShare = DefaultAheadShare;
    /// <summary>Distance multiplier: below 1 closer, above 1 further.</summary>
    public float zoom = 1f;

    protected override void Awake()
    {
        zoom = Mathf.Clamp(SaveData.GetFloat(ZoomKey, 1f), minZoom, maxZoom);
        Apply();
    }

    protected override void Update()
    {
        var input = world.Input;
        float notches = input.ScrollDelta;
        if (input.GetKeyDown(ZoomInKey)) notches += 1f;
        if (input.GetKeyDown(ZoomOutKey)) notches -= 1f;
        if (notches != 0f) SetZoom(zoom * MathF.Pow(1f - zoomStep, notches));
        Apply();
    }

    /// <summary>Sets the zoom within its limits and remembers it.</summary>
    public void SetZoom(float value)
    {
        float clamped = Mathf.Clamp(value, minZoom, maxZoom);
        if (clamped == zoom) return;
        zoom = clamped;
        SaveData.SetFloat(ZoomKey, zoom);
    }

    /// <summary>How far the shot stands at zoom 1 for a window of this shape (width over height).</summary>
    public float BaseDistance(float aspect)
    {
        float fov = shot?.fieldOfView ?? Camera.DefaultFieldOfView;
        float across = MathF.Tan(fov * 0.5f * Mathf.Deg2Rad) * MathF.Max(aspect, 1e-3f);
        // The figure stands nearer than the point aimed at, ahead of him: his depth is what must see the width.
        float figureDepth = 1f - aheadShare * MathF.Cos(pitch * Mathf.Deg2Rad);
        return MathF.Max(nearest, portraitWidth * 0.5f / across / figureDepth);
    }

    private void Apply()
    {
        if (shot == null) return;
        var size = world.Input.ScreenSize;
        float aspect = size.Y <= 0f ? 1f : size.X / size.Y;
        float distance = BaseDistance(aspect) * zoom;
        var ahead = new Vector3(0f, 0f, distance * aheadShare);
        shot.followOffset = VirtualCamera.OffsetFromSouth(pitch, distance) + ahead;
        shot.lookAtOffset = new Vector3(0f, AimHeight, 0f) + ahead;
    }
}
