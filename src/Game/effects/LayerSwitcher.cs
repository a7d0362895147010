using Cellblock.Engine.Core;
using Cellblock.Engine.Physics;

namespace Cellblock.Effects;

/// <summary>Puts whatever enters its trigger on one layer and whatever leaves it on another.</summary>
public sealed class LayerSwitcher : Component
{
    public string enter = "";
    public string exit = "";

    protected override void OnTriggerEnter(Collider other) => Put(other, enter);

    protected override void OnTriggerExit(Collider other) => Put(other, exit);

    private static void Put(Collider other, string layer)
    {
        int index = Layers.NameToLayer(layer);
        if (index >= 0) other.gameObject.layer = index;
    }
}
