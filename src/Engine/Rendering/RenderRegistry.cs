using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Rendering;

/// <summary>
/// The enabled drawable components of a world, kept as flat lists so building a frame's draw list walks
/// arrays instead of the scene tree.
/// </summary>
public sealed class RenderRegistry : WorldSystem
{
    private readonly List<MeshShape> _shapes = new();
    private readonly List<CharacterVisual> _characters = new();
    private readonly List<BlobShadow> _shadows = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly List<Light> _lights = new();
    private readonly List<MotionInterpolation> _interpolated = new();

    public IReadOnlyList<MeshShape> Shapes => _shapes;
    public IReadOnlyList<CharacterVisual> Characters => _characters;
    public IReadOnlyList<BlobShadow> Shadows => _shadows;
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<MotionInterpolation> Interpolated => _interpolated;

    /// <summary>
    /// The figure the picture is about (the one the camera follows): shapes marked
    /// <see cref="MeshShape.fadeWhenCovering"/> that stand between it and the camera are drawn see-through.
    /// </summary>
    public Transform? focus;
    /// <summary>How tall the focus figure stands: it is kept in view from its feet to this height.</summary>
    public float focusHeight = 1.8f;

    // After every FixedUpdate of the step, so the captured position is the step's final one.
    public override void FixedStep()
    {
        for (int i = 0; i < _interpolated.Count; i++) _interpolated[i].Capture();
    }

    /// <summary>
    /// The offset to draw a transform with this frame: that of the nearest smoothed object at or above it, or zero.
    /// </summary>
    public Vector3 DrawOffset(Transform transform)
    {
        if (_interpolated.Count == 0) return Vector3.Zero;
        // Smoothed objects are few, so comparing each ancestor with them beats asking every ancestor for components.
        for (var t = transform; t != null; t = t.parent)
            for (int i = 0; i < _interpolated.Count; i++)
                if (ReferenceEquals(_interpolated[i].transform, t)) return _interpolated[i].DrawOffset(World.FixedStepFraction);
        return Vector3.Zero;
    }

    /// <summary>Where a transform is drawn this frame.</summary>
    public Vector3 DrawnPosition(Transform transform) => transform.position + DrawOffset(transform);

    internal void Add(MotionInterpolation m) { if (!_interpolated.Contains(m)) _interpolated.Add(m); }
    internal void Remove(MotionInterpolation m) => SwapRemove(_interpolated, m);

    /// <summary>The light the scene is lit by: the first enabled one, or null for the default sun.</summary>
    public Light? MainLight
    {
        get
        {
            for (int i = 0; i < _lights.Count; i++)
                if (_lights[i].IsAlive) return _lights[i];
            return null;
        }
    }

    internal void Add(RenderComponent c)
    {
        switch (c)
        {
            case MeshShape s: _shapes.Add(s); break;
            case CharacterVisual v: _characters.Add(v); break;
            case BlobShadow b: _shadows.Add(b); break;
            case ParticleEmitter p: _emitters.Add(p); break;
            case Light l: _lights.Add(l); break;
        }
    }

    internal void Remove(RenderComponent c)
    {
        switch (c)
        {
            case MeshShape s: SwapRemove(_shapes, s); break;
            case CharacterVisual v: SwapRemove(_characters, v); break;
            case BlobShadow b: SwapRemove(_shadows, b); break;
            case ParticleEmitter p: SwapRemove(_emitters, p); break;
            case Light l: _lights.Remove(l); break; // lights keep their order: the first one wins
        }
    }

    // Draw order does not matter for opaque shapes, so removal swaps the last entry in.
    private static void SwapRemove<T>(List<T> list, T item) where T : class
    {
        int i = list.IndexOf(item);
        if (i < 0) return;
        int last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
    }
}
