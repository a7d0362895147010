/*
 * Turns the GL version rlgl reports into a graphics description, with ShaderLevel supplying its
 * numeric level and the remaining fields fixed.
 */
using Cellblock.Engine.Platform;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// <summary>What the window's graphics context says about itself, for the analytics session.</summary>
public static class DesktopGraphics
{
    public static GraphicsDescription Describe()
    {
        var version = Rlgl.GetVersion();
        return new GraphicsDescription("OpenGL device", "OpenGL", "", version.ToString(), 0, false, ShaderLevel(version));
    }

    /// <summary>
    /// Versions without their own arm, such as OpenGL ES 2.0, get 30.
    /// </summary>
    private static int ShaderLevel(GlVersion v) => v switch
    {
        GlVersion.OpenGl11 => 10,
        GlVersion.OpenGl21 => 20,
        GlVersion.OpenGl33 => 40,
        GlVersion.OpenGl43 => 45,
        _ => 30,
    };
}
