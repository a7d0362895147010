using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Rendering;

/// <summary>
/// A camera that renders the world from its object's placement. The main one (tagged "MainCamera", or else the
/// first enabled) is what the screen shows; a <see cref="CameraBrain"/> on it moves it between shots.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";
    public const float DefaultFieldOfView = 40f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = DefaultFieldOfView;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 250f;
    public Color backgroundColor = new(0.35f, 0.42f, 0.5f);

    /// <summary>The main camera of the current world, or null.</summary>
    public static Camera? main => World.CurrentOrNull?.FindSystem<CameraRig>()?.MainCamera;

    public CameraPose Pose => new(transform.position, transform.rotation, fieldOfView);
    public Vector2 ScreenSize => world.Input.ScreenSize;
    public float Aspect => ScreenSize.Y <= 0f ? 1f : ScreenSize.X / ScreenSize.Y;

    /// <summary>Pixels from the top-left of the screen, and z the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint) => ScreenProjection.WorldToScreen(Pose, ScreenSize, worldPoint);

    public CameraRay ScreenPointToRay(Vector2 screenPoint) => ScreenProjection.ScreenToRay(Pose, ScreenSize, screenPoint);

    public Frustum GetFrustum() => Frustum.FromPose(Pose, Aspect, nearClipPlane, farClipPlane);

    protected internal override void OnEnable() => world.GetSystem<CameraRig>().Add(this);
    protected internal override void OnDisable() => world.GetSystem<CameraRig>().Remove(this);
}
