using Cellblock.Engine.Core;

namespace Cellblock.Engine.Rendering;

/// <summary>
/// The world's cameras, shots and brains. Runs in LateUpdate after every mover: first every shot takes its
/// pose from its targets, then every brain shows the live shot.
/// </summary>
public sealed class CameraRig : WorldSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<VirtualCamera> _shots = new();
    private readonly List<CameraBrain> _brains = new();
    private long _activations;

    public override int Order => SystemOrder.Camera;

    public IReadOnlyList<VirtualCamera> Shots => _shots;

    /// <summary>The first enabled camera tagged as main, else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (!c.IsAlive) continue;
                if (c.CompareTag(Camera.MainCameraTag)) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>The shot a brain shows: highest priority, the most recently enabled among equals.</summary>
    public VirtualCamera? LiveShot
    {
        get
        {
            VirtualCamera? best = null;
            for (int i = 0; i < _shots.Count; i++)
            {
                var s = _shots[i];
                if (!s.IsAlive) continue;
                if (best == null || s.priority > best.priority || (s.priority == best.priority && s.ActivationStamp > best.ActivationStamp))
                    best = s;
            }
            return best;
        }
    }

    internal void Add(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(CameraBrain b) { if (!_brains.Contains(b)) _brains.Add(b); }
    internal void Remove(CameraBrain b) => _brains.Remove(b);

    internal void Add(VirtualCamera s)
    {
        s.ActivationStamp = ++_activations;
        if (!_shots.Contains(s)) _shots.Add(s);
    }

    internal void Remove(VirtualCamera s) => _shots.Remove(s);

    public override void LateUpdate()
    {
        float dt = World.Time.unscaledDeltaTime;
        var drawing = World.GetSystem<RenderRegistry>();
        for (int i = 0; i < _shots.Count; i++) _shots[i].UpdateState(dt, drawing);
        var live = LiveShot;
        float t = World.Time.unscaledTime;
        for (int i = 0; i < _brains.Count; i++) _brains[i].UpdateBrain(live, dt, t);
    }
}
