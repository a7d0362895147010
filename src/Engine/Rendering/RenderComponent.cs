using Cellblock.Engine.Core;

namespace Cellblock.Engine.Rendering;

/// <summary>
/// Base of the drawable data components: they list themselves with the world's <see cref="RenderRegistry"/>
/// while enabled, so the renderer never walks the scene tree.
/// </summary>
public abstract class RenderComponent : Component
{
    protected internal override void OnEnable() => world.GetSystem<RenderRegistry>().Add(this);
    protected internal override void OnDisable() => world.GetSystem<RenderRegistry>().Remove(this);
}
