using Cellblock.Engine.Rendering;
using Raylib_cs;
using EngineRenderTexture = Cellblock.Engine.Rendering.RenderTexture;

namespace Cellblock.Desktop.Rendering;

/// <summary>
/// Draws extra camera views into the graphics card's render textures with the same renderer as the screen, and
/// hands them to the interface painter. A texture is made the first time its view is drawn and freed with it.
/// </summary>
public sealed class RaylibRenderTargets : IRenderTargetBackend, IDisposable
{
    private readonly SceneRenderer _renderer;
    private readonly Dictionary<EngineRenderTexture, RenderTexture2D> _textures = new();

    public RaylibRenderTargets(SceneRenderer renderer) => _renderer = renderer;

    public void Render(EngineRenderTexture target, DrawList view)
    {
        if (!_textures.TryGetValue(target, out var texture))
        {
            texture = Raylib.LoadRenderTexture(target.width, target.height);
            if (texture.Id == 0) return;
            _textures[target] = texture;
        }
        Raylib.BeginTextureMode(texture);
        Raylib.ClearBackground(RaylibConvert.Color(view.Background));
        _renderer.Draw(view);
        Raylib.EndTextureMode();
    }

    /// <summary>The texture holding the target's last picture; false before its first.</summary>
    public bool TryGet(EngineRenderTexture target, out Texture2D texture)
    {
        bool found = _textures.TryGetValue(target, out var rt);
        texture = found ? rt.Texture : default;
        return found;
    }

    public void Release(EngineRenderTexture target)
    {
        if (_textures.Remove(target, out var texture)) Raylib.UnloadRenderTexture(texture);
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values) Raylib.UnloadRenderTexture(texture);
        _textures.Clear();
    }
}
