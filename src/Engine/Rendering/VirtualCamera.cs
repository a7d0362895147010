using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Rendering;

/// <summary>
/// A camera shot: where a camera would stand and look. Among the enabled shots the main camera's brain shows the
/// one with the highest priority (the most recently enabled among equals) and blends between them.
/// </summary>
public sealed class VirtualCamera : Component
{
    public const int DefaultPriority = 10;
    public const float DefaultPitch = 50f;
    public const float DefaultDistance = 16f;

    public int priority = DefaultPriority;
    /// <summary>The shot keeps <see cref="followOffset"/> from this target (world axes); without it the shot stays where its object is.</summary>
    public Transform? follow;
    /// <summary>The shot turns to this target; without it it keeps its object's rotation.</summary>
    public Transform? lookAt;
    public Vector3 followOffset = OffsetFromSouth(DefaultPitch, DefaultDistance);
    public Vector3 lookAtOffset;
    public float fieldOfView = Camera.DefaultFieldOfView;
    /// <summary>Shake strength in world units; 0 is still.</summary>
    public float noiseAmplitude;
    /// <summary>Shake speed in cycles per second.</summary>
    public float noiseFrequency = 1.5f;
    /// <summary>Seconds the follow position takes to close most of a gap; 0 follows exactly.</summary>
    public float followDamping;

    internal long ActivationStamp;
    private bool _hasState;

    /// <summary>The pose computed in the last camera update.</summary>
    public CameraPose State { get; private set; }

    /// <summary>An offset that looks down at <paramref name="pitchDegrees"/> from the south (behind, −Z) at a distance.</summary>
    public static Vector3 OffsetFromSouth(float pitchDegrees, float distance)
    {
        float p = pitchDegrees * Mathf.Deg2Rad;
        return new Vector3(0f, MathF.Sin(p) * distance, -MathF.Cos(p) * distance);
    }

    protected internal override void OnEnable()
    {
        _hasState = false;
        world.GetSystem<CameraRig>().Add(this);
    }

    protected internal override void OnDisable() => world.GetSystem<CameraRig>().Remove(this);

    /// <summary>Places the shot for this frame and moves its object there.</summary>
    internal void UpdateState(float dt, RenderRegistry drawing)
    {
        var position = transform.position;
        if (follow != null && follow.gameObject.IsAlive)
        {
            // Follow where the target is drawn, not where it stepped to, or the picture judders.
            var desired = drawing.DrawnPosition(follow) + followOffset;
            position = followDamping > 0f && _hasState
                ? Vector3.Lerp(State.Position, desired, 1f - MathF.Exp(-dt / followDamping))
                : desired;
        }
        var rotation = transform.rotation;
        if (lookAt != null && lookAt.gameObject.IsAlive)
        {
            var dir = drawing.DrawnPosition(lookAt) + lookAtOffset - position;
            if (dir.LengthSquared() > 1e-8f) rotation = VectorMath.LookRotation(dir);
        }
        State = new CameraPose(position, rotation, fieldOfView);
        _hasState = true;
        transform.SetPositionAndRotation(position, rotation);
    }
}
