using Cellblock.Engine.Core;

namespace Cellblock.Engine.Rendering;

/// <summary>
/// Draws the enabled <see cref="TextureCamera"/>s whose pictures are due, after the camera rig has placed every
/// shot. At most <see cref="maxRendersPerFrame"/> pictures are drawn in one frame, taking the cameras in turn,
/// so a wall of views spreads its cost over frames instead of landing on one. One draw list is reused for all,
/// so a steady frame allocates nothing.
/// </summary>
public sealed class RenderTargetSystem : WorldSystem
{
    public const int DefaultMaxRendersPerFrame = 2;

    private readonly List<TextureCamera> _cameras = new();
    private readonly DrawList _list = new();
    private IRenderTargetBackend? _backend;
    private int _next;

    public int maxRendersPerFrame = DefaultMaxRendersPerFrame;

    // After the camera rig, so every viewpoint has its pose for this frame.
    public override int Order => SystemOrder.Camera + 10;

    public IReadOnlyList<TextureCamera> Cameras => _cameras;

    /// <summary>The registered backend, or a headless one when none is.</summary>
    public IRenderTargetBackend Backend
    {
        get
        {
            if (_backend != null) return _backend;
            var registered = World.Services.Get<IRenderTargetBackend>();
            if (registered == null)
            {
                registered = new HeadlessRenderTargets();
                World.Services.Set<IRenderTargetBackend>(registered);
            }
            return _backend = registered;
        }
    }

    internal void Add(TextureCamera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }

    internal void Remove(TextureCamera c)
    {
        int i = _cameras.IndexOf(c);
        if (i < 0) return;
        _cameras.RemoveAt(i);
        if (_next > i) _next--;
    }

    internal void Release(RenderTexture target) => Backend.Release(target);

    public override void LateUpdate()
    {
        int count = _cameras.Count;
        if (count == 0) return;
        float now = World.Time.unscaledTime;
        int drawn = 0, start = _next % count;
        for (int k = 0; k < count && drawn < maxRendersPerFrame; k++)
        {
            int i = (start + k) % count;
            var c = _cameras[i];
            if (!c.IsAlive || !c.IsDue(now)) continue;
            Draw(c, now);
            drawn++;
            // The next frame starts after the last one drawn, so no view waits behind the others for ever.
            _next = (i + 1) % count;
        }
    }

    private void Draw(TextureCamera c, float now)
    {
        var target = c.target!;
        DrawListBuilder.Build(World, c.Pose, target.Aspect, c.nearClipPlane, c.farClipPlane, _list, c.fadeAroundFocus);
        _list.Background = c.backgroundColor;
        Backend.Render(target, _list);
        target.RenderCount++;
        c.LastRenderedAt = now;
    }
}
