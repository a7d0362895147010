using Cellblock.Content.Scenes.Prison.Growth;
using Cellblock.Engine.Core;
using Cellblock.PlayerSystem;
using MossikGame.StoreSystem;
using MossikGame.UISystem;

namespace Cellblock.Content.Scenes.Hud.LevelEnd;

/// <summary>The prison's level flow and the HUD's motion, placed in the prison scene after its growth and store.</summary>
public static class LevelEndContent
{
    public sealed record Built(LevelEndScreens.Built screens, ScreenMotion.Built motion);

    public static Built Build(World world, HudBuilder.Hud hud, Player warden, GrowthContent.Parts growth, LockedItemData lockedItems)
    {
        var joystick = warden.joystickController!;
        var motion = ScreenMotion.Wire(world, hud, joystick, growth.screens);
        var areas = growth.stages.areas.Values;
        int last = areas.Max(a => a.index);
        var screens = LevelEndScreens.Build(world, joystick, lockedItems, areas.Where(a => a.index == last));
        screens.goal.levelTimer = LevelClockBuilder.Build(hud.canvas);
        // The screen manager gathered the HUD's screens when it started; these come after it.
        foreach (var screen in new[] { screens.success, screens.fail })
        {
            UIManager.Instance.canvasObjects.Add(screen);
            screen.Init();
            screen.DeactivateCanvas();
        }
        return new Built(screens, motion);
    }
}
