using System.Numerics;
using Cellblock.Engine.Core;

namespace Cellblock.Content.Scenes.Prison.Growth;

/// <summary>
/// The kitchen's second stove, bought at stage 5: it stands by the south wall between the ingredient refill and
/// the cook's post, and cooks from the same input tray onto the same meal shelf as the first, so the kitchen
/// turns ingredients into meals twice as fast.
/// </summary>
public static class KitchenExtras
{
    public static readonly Vector3 SecondStovePosition = new(-20.6f, 0f, -2.75f);

    public static SceneObject SecondStove(World world, KitchenLine.Parts kitchen)
    {
        var root = world.CreateObject("SecondStoveCorner");
        KitchenLine.Stove(world, root.transform, "SecondStove", SecondStovePosition, kitchen.input, kitchen.output);
        return root;
    }
}
