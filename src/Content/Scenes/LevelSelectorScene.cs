using Cellblock.Content.Scenes.Hud;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using MossikGame.LevelSystem;

namespace Cellblock.Content.Scenes;

/// <summary>The level selector: it opens the saved level (or the tutorial on a first run) as soon as it is built.</summary>
public static class LevelSelectorScene
{
    public static void Build(World world)
    {
        var canvas = UIBuilder.OverlayCanvas(world, "SelectorCanvas", 0);
        UIBuilder.Backdrop(canvas.transform, "Backdrop", SpriteNames.Solid, UiPalette.Backdrop);
        UIBuilder.FillLabel(canvas.transform, "Opening", "Opening the prison...", 64, UiPalette.Text);

        var flow = world.CreateObject("LevelFlow");
        flow.AddComponent<LevelManager>();
        flow.AddComponent<LevelSelector>();
    }
}
