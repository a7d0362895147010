using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// How the window draws: multisampling on or off and the frame-rate cap. Multisampling is worth its cost on
/// a graphics card; a software renderer pays for it with several times the processor time per frame and
/// tens of megabytes, so unless the player chose, it is on only for a real graphics card.
/// </summary>
public static class GraphicsQuality
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] SoftwareRenderers =
    {
        "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "lavapipe",
        "gdi generic", "microsoft basic render", "apple software renderer",
    };

    public static bool IsSoftwareRenderer(string renderer)
    {
        foreach (var name in SoftwareRenderers)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// Whether to multisample, and why: the command line, then the saved setting, then whether the renderer
    /// will be software. The window must be told before it opens, so the last is judged from the machine
    /// (<see cref="ExpectSoftwareRenderer"/>) and checked against the renderer once the window is open.
    /// </summary>
    public static (bool on, string reason) ChooseMultisampling(bool? commandLine, bool? saved, bool softwareExpected)
    {
        if (commandLine != null) return (commandLine.Value, "--msaa");
        if (saved != null) return (saved.Value, "saved setting");
        return softwareExpected ? (false, "software renderer") : (true, "graphics card");
    }

    /// <summary>
    /// Whether the GL driver will draw in software: asked for through the environment, or a Linux machine
    /// without any graphics device node (a server, a container, a virtual screen without a card).
    /// </summary>
    public static bool ExpectSoftwareRenderer(Func<string, string?> environment, Func<string, bool> directoryExists, bool isLinux)
    {
        if (environment("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        var driver = environment("GALLIUM_DRIVER");
        if (driver != null && IsSoftwareRenderer(driver)) return true;
        return isLinux && !directoryExists("/dev/dri");
    }

    public static bool ExpectSoftwareRenderer() =>
        ExpectSoftwareRenderer(Environment.GetEnvironmentVariable, Directory.Exists, OperatingSystem.IsLinux());

    /// <summary>The frame cap as the log says it.</summary>
    public static string DescribeFrameRate(int fps) => fps == 0 ? "unlimited fps" : $"{fps} fps";

    /// <summary>The graphics driver's name for the current context, or "unknown renderer".</summary>
    public static unsafe string QueryRenderer()
    {
        var getString = FindGlGetString();
        if (getString == IntPtr.Zero) return "unknown renderer";
        var text = ((delegate* unmanaged<uint, byte*>)getString)(GlRenderer);
        return text == null ? "unknown renderer" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "unknown renderer";
    }

    // The graphics library loads the GL entry points itself and exports the table on Linux and macOS;
    // elsewhere the system's GL library has the function.
    private static unsafe IntPtr FindGlGetString()
    {
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)
            && NativeLibrary.TryGetExport(raylib, "glad_glGetString", out var slot))
        {
            var fn = *(IntPtr*)slot;
            if (fn != IntPtr.Zero) return fn;
        }
        foreach (var name in new[] { "libGL.so.1", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            if (NativeLibrary.TryLoad(name, out var gl) && NativeLibrary.TryGetExport(gl, "glGetString", out var fn)) return fn;
        return IntPtr.Zero;
    }
}
