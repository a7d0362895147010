namespace Cellblock.Engine.Rendering;

/// <summary>
/// What draws extra camera views into textures: the desktop's graphics device, or a headless stand-in. Register
/// one with <c>world.Services.Set&lt;IRenderTargetBackend&gt;(…)</c>; without one the world uses
/// <see cref="HeadlessRenderTargets"/>, which draws nothing and counts.
/// </summary>
public interface IRenderTargetBackend
{
    /// <summary>Draws the culled view into the target, replacing what it held.</summary>
    void Render(RenderTexture target, DrawList view);

    /// <summary>The target is no longer used: free what holds its pixels.</summary>
    void Release(RenderTexture target);
}
