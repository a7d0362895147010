using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Engine.Rendering;

/// <summary>One lit primitive: a unit shape placed by a world matrix (System.Numerics row-vector convention).</summary>
public struct ShapeDraw
{
    public ShapeKind Kind;
    public Matrix4x4 World;
    public Color Color;
    public SurfacePattern Pattern;
    public float PatternScale;
}

/// <summary>One floor zone: a rounded square on the XZ plane of its matrix, with an outline and a radial fill.</summary>
public struct ZoneDraw
{
    public Matrix4x4 World;
    public Color BaseColor;
    public Color OutlineColor;
    public Color FillColor;
    public float FillAmount;
    public float CornerRadius;
    public float OutlineWidth;
}

/// <summary>One soft shadow disc on the ground.</summary>
public struct ShadowDraw
{
    public Vector3 Position;
    public float Radius;
    public float Opacity;
}

/// <summary>One camera-facing particle.</summary>
public struct ParticleDraw
{
    public Vector3 Position;
    public float Size;
    public Color Color;
}
