using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Rendering;

/// <summary>
/// A lit, shaded primitive drawn at its object's transform. With <see cref="zoneStyle"/> a plane is drawn as a
/// floor zone instead: a flat rounded square with a white outline and a radial fill.
/// </summary>
public sealed class MeshShape : RenderComponent
{
    public const float DefaultCornerRadius = 0.22f;
    public const float DefaultOutlineWidth = 0.08f;

    public ShapeKind kind = ShapeKind.Box;
    public Color color = new(0.8f, 0.8f, 0.8f);
    /// <summary>Size in local units before the transform's scale.</summary>
    public Vector3 size = Vector3.One;
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 offset;
    /// <summary>Extra local rotation of the shape in degrees (a tilted sign, a cylinder lying down).</summary>
    public Vector3 eulerOffset;
    public bool visible = true;
    /// <summary>A pattern in the surface (floors, walls), repeating every <see cref="patternScale"/> world units.</summary>
    public SurfacePattern pattern;
    public float patternScale = 1f;
    /// <summary>
    /// Drawn see-through while it stands between the camera and the camera's focus (see
    /// <see cref="RenderRegistry.focus"/>), so a wall in front of the followed figure never hides it.
    /// </summary>
    public bool fadeWhenCovering;

    // Floor-zone look.
    public bool zoneStyle;
    /// <summary>0..1: how much of the zone the radial fill covers, clockwise from the top.</summary>
    public float fillAmount;
    public Color fillColor = new(1f, 1f, 1f, 0.55f);
    public Color outlineColor = Color.white;
    /// <summary>Corner radius as a fraction of the zone's shorter side.</summary>
    public float cornerRadius = DefaultCornerRadius;
    /// <summary>Outline width as a fraction of the zone's shorter side.</summary>
    public float outlineWidth = DefaultOutlineWidth;

    /// <summary>The shape's own placement relative to its object: scale by size, rotate, then offset.</summary>
    public Matrix4x4 LocalMatrix()
    {
        var m = Matrix4x4.CreateScale(size);
        if (eulerOffset != Vector3.Zero) m *= Matrix4x4.CreateFromQuaternion(VectorMath.Euler(eulerOffset));
        m.Translation += offset;
        return m;
    }
}
