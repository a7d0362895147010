using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Rendering;

/// <summary>
/// Drives its object's <see cref="Camera"/> from the shots: shows the live shot and blends when it changes. A
/// blend that is interrupted starts the next one from the pose on screen at that moment, so nothing jumps.
/// </summary>
public sealed class CameraBrain : Component
{
    public const float DefaultBlendSeconds = 1f;

    /// <summary>Seconds a change of shot takes; 0 cuts.</summary>
    public float defaultBlend = DefaultBlendSeconds;

    private VirtualCamera? _live;
    private CameraPose _blendFrom;
    private float _blendElapsed;
    private bool _hasOutput;

    public VirtualCamera? ActiveVirtualCamera => _live != null && _live.IsAlive ? _live : null;
    public bool IsBlending { get; private set; }
    /// <summary>The shown pose before shake is added.</summary>
    public CameraPose OutputPose { get; private set; }

    protected internal override void OnEnable() => world.GetSystem<CameraRig>().Add(this);
    protected internal override void OnDisable() => world.GetSystem<CameraRig>().Remove(this);

    internal void UpdateBrain(VirtualCamera? best, float dt, float time)
    {
        if (!_hasOutput)
        {
            var cam = GetComponent<Camera>();
            OutputPose = new CameraPose(transform.position, transform.rotation, cam?.fieldOfView ?? Camera.DefaultFieldOfView);
        }
        if (best != _live)
        {
            IsBlending = _hasOutput && best != null && _live != null && defaultBlend > 0f && !best.cut && !_live.cut;
            _blendFrom = OutputPose;
            _blendElapsed = 0f;
            _live = best;
        }
        if (_live == null) return;

        var target = _live.State;
        float noise = _live.noiseAmplitude;
        if (IsBlending)
        {
            _blendElapsed += dt;
            float t = _blendElapsed / defaultBlend;
            if (t >= 1f) { IsBlending = false; OutputPose = target; }
            else OutputPose = CameraPose.Lerp(_blendFrom, target, Mathf.SmoothStep(0f, 1f, t));
        }
        else OutputPose = target;
        _hasOutput = true;

        var shown = OutputPose;
        if (noise > 0f) shown = Shake(shown, noise, _live.noiseFrequency, time);
        transform.SetPositionAndRotation(shown.Position, shown.Rotation);
        var camera = GetComponent<Camera>();
        if (camera != null) camera.fieldOfView = shown.FieldOfView;
    }

    // Layered sines at unrelated rates read as hand-held shake without a noise texture.
    private static CameraPose Shake(CameraPose pose, float amplitude, float frequency, float time)
    {
        float w = time * frequency * MathF.Tau;
        var offset = new Vector3(
            MathF.Sin(w * 1.0f) * 0.6f + MathF.Sin(w * 2.3f + 1.3f) * 0.4f,
            MathF.Sin(w * 1.7f + 0.5f) * 0.6f + MathF.Sin(w * 3.1f + 2.1f) * 0.4f,
            MathF.Sin(w * 1.3f + 2.7f) * 0.5f) * amplitude;
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(w * 1.9f + 0.9f) * amplitude * 0.02f);
        return pose with { Position = pose.Position + offset, Rotation = Quaternion.Normalize(pose.Rotation * roll) };
    }
}
