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
    /// <summary>
    /// Keep the ground the shot sees (y = 0) inside <see cref="confineMin"/>..<see cref="confineMax"/> (x, z):
    /// the shot slides sideways at the edges, and comes closer when even the whole rectangle is too small.
    /// </summary>
    public bool confine;
    /// <summary>The brain cuts to this shot and away from it instead of blending (a fixed camera switched on).</summary>
    public bool cut;
    public Vector2 confineMin, confineMax;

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

    private const int ConfineIterations = 4;

    /// <summary>The position moved (never turned) so the ground under the view stays inside the confining rectangle.</summary>
    internal Vector3 Confine(Vector3 position, Quaternion rotation)
    {
        var size = world.Input.ScreenSize;
        float aspect = size.Y <= 0f ? 1f : size.X / size.Y;
        var room = confineMax - confineMin;
        for (int i = 0; i < ConfineIterations; i++)
        {
            if (!GroundFootprint(position, rotation, aspect, out var min, out var max)) return position;
            var seen = max - min;
            float over = MathF.Max(seen.X / MathF.Max(room.X, 1e-3f), seen.Y / MathF.Max(room.Y, 1e-3f));
            if (over > 1f)
            {
                // Closer along the view, toward the middle of what is seen, until it fits.
                var centre = new Vector3((min.X + max.X) * 0.5f, 0f, (min.Y + max.Y) * 0.5f);
                position = centre + (position - centre) / (over * 1.001f);
                continue;
            }
            float dx = min.X < confineMin.X ? confineMin.X - min.X : max.X > confineMax.X ? confineMax.X - max.X : 0f;
            float dz = min.Y < confineMin.Y ? confineMin.Y - min.Y : max.Y > confineMax.Y ? confineMax.Y - max.Y : 0f;
            return position + new Vector3(dx, 0f, dz);
        }
        return position;
    }

    /// <summary>The box around where the view's four corner rays meet the ground; false when a ray misses it.</summary>
    public bool GroundFootprint(Vector3 position, Quaternion rotation, float aspect, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        float ty = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad), tx = ty * aspect;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        for (int c = 0; c < 4; c++)
        {
            var ray = forward + right * ((c & 1) == 0 ? -tx : tx) + up * ((c & 2) == 0 ? -ty : ty);
            if (ray.Y >= -1e-4f || position.Y <= 0f) return false;
            float t = -position.Y / ray.Y;
            var hit = new Vector2(position.X + ray.X * t, position.Z + ray.Z * t);
            min = Vector2.Min(min, hit);
            max = Vector2.Max(max, hit);
        }
        return true;
    }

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
        if (confine) position = Confine(position, rotation);
        State = new CameraPose(position, rotation, fieldOfView);
        _hasState = true;
        transform.SetPositionAndRotation(position, rotation);
    }
}
