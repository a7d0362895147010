using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;

namespace Cellblock.Facilities;

/// <summary>
/// The alarm's rotating-beacon lamp: its <see cref="intensity"/> (0 dark, <see cref="FullIntensity"/> full) lights
/// the lamp's dome and grows a see-through glow round it.
/// </summary>
public sealed class AlarmLight : Component
{
    public const float FullIntensity = 4f;
    public const float GlowAlpha = 0.4f, GlowGrowth = 4f, PoolAlpha = 0.45f;

    public float intensity;
    public MeshShape? lamp;
    public MeshShape? glow;
    /// <summary>Red light thrown on the floor round the beacon.</summary>
    public MeshShape? pool;
    public Color darkColor = new(0.35f, 0.1f, 0.1f);
    public Color litColor = new(1f, 0.2f, 0.15f);

    private float _shown = -1f;
    private Vector3 _glowSize;

    protected override void LateUpdate()
    {
        if (intensity == _shown) return;
        // The glow's resting size, taken before it is first grown.
        if (_shown < 0f && glow != null) _glowSize = glow.size;
        _shown = intensity;
        float t = Math.Clamp(intensity / FullIntensity, 0f, 1f);
        if (lamp != null) lamp.color = Color.Lerp(darkColor, litColor, t);
        if (pool != null)
        {
            pool.visible = t > 0.01f;
            pool.color = litColor.WithAlpha(PoolAlpha * t);
        }
        if (glow == null) return;
        glow.visible = t > 0.01f;
        glow.color = litColor.WithAlpha(GlowAlpha * t);
        glow.size = _glowSize * (1f + GlowGrowth * t);
    }
}
