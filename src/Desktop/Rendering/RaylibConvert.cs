using System.Numerics;
using EngineColor = Cellblock.Engine.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// The game's world is left-handed (+X east, +Y up, +Z north); the graphics library's is right-handed. Mirroring
/// Z maps one to the other, so a camera looking north still has east on the right of the screen.
/// </summary>
public static class RaylibConvert
{
    public static Vector3 Position(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// A world matrix for the graphics library: mirrored on both sides (F·W·F keeps the winding of the unit
    /// meshes, which are symmetric in Z) and transposed to its column-vector layout.
    /// </summary>
    public static Matrix4x4 Matrix(in Matrix4x4 w)
    {
        var m = w;
        m.M13 = -m.M13; m.M23 = -m.M23; m.M43 = -m.M43;
        m.M31 = -m.M31; m.M32 = -m.M32; m.M34 = -m.M34;
        return Matrix4x4.Transpose(m);
    }

    public static RlColor Color(EngineColor c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public static RlColor Color(EngineColor c, float alphaScale) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a * alphaScale));

    public static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
