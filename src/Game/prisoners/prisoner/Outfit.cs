using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;

namespace Cellblock.Prisoners;

/// <summary>One set of clothes of a figure: while its object is active, the figure wears its colours.</summary>
public sealed class Outfit : Component
{
    public CharacterVisual? figure;
    public Color shirt = new(0.95f, 0.5f, 0.12f);
    public Color trousers = new(0.85f, 0.42f, 0.1f);

    protected override void OnEnable()
    {
        if (figure == null) return;
        figure.bodyColor = shirt;
        figure.legColor = trousers;
    }
}
