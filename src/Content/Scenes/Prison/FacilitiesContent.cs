using Cellblock.Content.Scenes.Hud;
using Cellblock.Engine.Core;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// The rooms prisoners use beyond the cafeteria, and the incidents between them: the bathroom, the yard's
/// brawls with the prison's mood on the HUD, and the infirmary that takes in the fainted.
/// </summary>
public static class FacilitiesContent
{
    public sealed record Built(BathroomRoom.Built bathroom, YardFights.Built fights, InfirmaryRoom.Built infirmary);

    public static Built Build(World world, PrisonItems items, HudBuilder.Hud hud)
    {
        var bathroom = BathroomRoom.Build(world, items);
        var fights = YardFights.Build(world, hud);
        var infirmary = InfirmaryRoom.Build(world);
        return new Built(bathroom, fights, infirmary);
    }
}
