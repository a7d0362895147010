using Cellblock.Content.Scenes.Hud;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Facilities;
using Cellblock.Guidance;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// The rooms prisoners use beyond the cafeteria, and the incidents between them: the bathroom, the yard's
/// brawls with the prison's mood on the HUD, and the infirmary that takes in the fainted.
/// </summary>
public static class FacilitiesContent
{
    public sealed record Built(BathroomRoom.Built bathroom, YardFights.Built fights, InfirmaryRoom.Built infirmary);

    public static Built Build(World world, PrisonItems items, HudBuilder.Hud hud, CafeteriaRoom.Built cafeteria)
    {
        var bathroom = BathroomRoom.Build(world, items);
        var fights = YardFights.Build(world, hud);
        var infirmary = InfirmaryRoom.Build(world);
        Pointers(bathroom, fights, cafeteria);
        return new Built(bathroom, fights, infirmary);
    }

    /// <summary>Screen-edge pointers to a cafeteria with diners, a bathroom with a queue and a brawl in progress.</summary>
    private static void Pointers(BathroomRoom.Built bathroom, YardFights.Built fights, CafeteriaRoom.Built cafeteria)
    {
        if (!UIPointerManager.HasInstance) return;
        var pointers = UIPointerManager.Instance;
        CafeteriaRoom.Pointer(cafeteria, pointers);

        var bath = bathroom.bathroom;
        PointerLayer.Add(pointers, bath.pointerName, bath.transform, SpriteNames.Towel);
        bath.OnPointerOn.AddListener(pointers.ActivateUIPointer);
        bath.OnPointerOff.AddListener(pointers.DeactivateUIPointer);

        PointerLayer.Add(pointers, Fight.PointerName, fights.creator.fightReference!, SpriteNames.Hand);
    }
}
