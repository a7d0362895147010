using Cellblock.Engine.Core;

namespace Cellblock.Engine.Rendering;

/// <summary>
/// What one frame draws, after culling: flat arrays reused from frame to frame, so a steady scene builds its
/// list without allocating.
/// </summary>
public sealed class DrawList
{
    public ItemBuffer<ShapeDraw> Shapes { get; } = new(1024);
    /// <summary>Shapes drawn see-through after everything solid: those standing between the camera and its focus.</summary>
    public ItemBuffer<ShapeDraw> Faded { get; } = new(32);
    public ItemBuffer<ZoneDraw> Zones { get; } = new(64);
    public ItemBuffer<ShadowDraw> Shadows { get; } = new(256);
    public ItemBuffer<ParticleDraw> Particles { get; } = new(512);

    public CameraPose Camera;
    public float Aspect = 1f;
    public float NearClip = 0.3f;
    public float FarClip = 250f;
    public Color Background = new(0.35f, 0.42f, 0.5f);
    public System.Numerics.Vector3 LightDirection = Light.DefaultDirection;
    public Color LightColor = Light.DefaultColor;
    public Color AmbientColor = Light.DefaultAmbient;
    /// <summary>Objects skipped by culling this frame (characters count once).</summary>
    public int Culled;

    public void Clear()
    {
        Shapes.Clear();
        Faded.Clear();
        Zones.Clear();
        Shadows.Clear();
        Particles.Clear();
        Culled = 0;
    }
}

/// <summary>A growable array of structs with a count; it only grows, and growing is the one allocation.</summary>
public sealed class ItemBuffer<T> where T : struct
{
    private T[] _items;

    public ItemBuffer(int capacity) => _items = new T[Math.Max(4, capacity)];

    public int Count { get; private set; }
    public ref T this[int index] => ref _items[index];
    public ReadOnlySpan<T> AsSpan() => _items.AsSpan(0, Count);

    public ref T Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        // A reused slot starts empty, so a field its writer does not set is never last frame's.
        _items[Count] = default;
        return ref _items[Count++];
    }

    public void Clear() => Count = 0;
}
