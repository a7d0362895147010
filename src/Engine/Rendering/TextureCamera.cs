using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Rendering;

/// <summary>
/// A second view of the world, drawn into <see cref="target"/> instead of the screen, and less often than the
/// screen: every <see cref="refreshInterval"/> seconds of real time while enabled. It looks from
/// <see cref="viewpoint"/> (or its own object) and costs nothing while disabled.
/// </summary>
public sealed class TextureCamera : Component
{
    public const float DefaultRefreshInterval = 0.25f;

    public RenderTexture? target;
    /// <summary>Where the view stands and looks; without it, this object's own placement.</summary>
    public Transform? viewpoint;
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = Camera.DefaultFieldOfView;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 120f;
    public Color backgroundColor = new(0.08f, 0.09f, 0.11f);
    /// <summary>Seconds between two pictures; 0 draws one every frame.</summary>
    public float refreshInterval = DefaultRefreshInterval;
    /// <summary>Fade the walls in front of the scene's followed figure, as the main view does.</summary>
    public bool fadeAroundFocus;

    /// <summary>Real time of the last picture; negative before the first.</summary>
    public float LastRenderedAt { get; internal set; } = -1f;

    public CameraPose Pose
    {
        get
        {
            var t = viewpoint != null && viewpoint.gameObject.IsAlive ? viewpoint : transform;
            return new CameraPose(t.position, t.rotation, fieldOfView);
        }
    }

    /// <summary>Pixels from the top-left of the target, and z the distance in front of the view.</summary>
    public Vector3 WorldToTargetPoint(Vector3 worldPoint) =>
        target == null ? new Vector3(0f, 0f, -1f) : ScreenProjection.WorldToScreen(Pose, new Vector2(target.width, target.height), worldPoint);

    /// <summary>Ready for a new picture at real time <paramref name="now"/>.</summary>
    internal bool IsDue(float now) => target != null && (LastRenderedAt < 0f || now - LastRenderedAt >= refreshInterval);

    /// <summary>Asks for a picture at the next chance, whatever the interval.</summary>
    public void RefreshNow() => LastRenderedAt = -1f;

    protected internal override void OnEnable()
    {
        LastRenderedAt = -1f;
        // Made now rather than in the middle of the frame's walk over the systems, which adding one would upset.
        world.GetSystem<RenderRegistry>();
        world.GetSystem<RenderTargetSystem>().Add(this);
    }

    protected internal override void OnDisable() => world.FindSystem<RenderTargetSystem>()?.Remove(this);

    protected internal override void OnDestroy()
    {
        if (target != null) world.FindSystem<RenderTargetSystem>()?.Release(target);
    }
}
