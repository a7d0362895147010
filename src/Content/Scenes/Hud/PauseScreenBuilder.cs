using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using Cellblock.UI;
using MossikGame.UISystem;

namespace Cellblock.Content.Scenes.Hud;

/// <summary>The "Pause" screen: resume, settings, back to the level selector, quit the game.</summary>
public static class PauseScreenBuilder
{
    /// <summary>Under the settings screen, so the settings open over the pause menu.</summary>
    public const int SortingOrder = 40;
    private static readonly Vector2 PanelSize = new(820, 1060);
    private static readonly Vector2 ButtonSize = new(640, 150);
    private const float FirstButtonY = 190f, ButtonGap = 190f;

    public static CanvasObject Build(World world, PauseMenu menu)
    {
        var canvas = UIBuilder.OverlayCanvas(world, "PauseCanvas", SortingOrder);
        var screen = canvas.gameObject.AddComponent<CanvasObject>();
        screen.name = PauseMenu.ScreenName;
        screen.priority = SortingOrder;
        screen.canvas = canvas;

        UIBuilder.Backdrop(canvas.transform, "Blocker", SpriteNames.Solid, UiPalette.Blocker);
        var panel = UIBuilder.Image(canvas.transform, "Panel", SpriteNames.Panel, UiPalette.Panel, UIBuilder.Center, Vector2.Zero, PanelSize);
        var title = UIBuilder.Label(panel.transform, "Title", "PAUSED", 84, UiPalette.DarkText, UIBuilder.TopCenter, new Vector2(0, -70), new Vector2(700, 120));
        title.outline = false;

        var resume = Button(panel.transform, 0, "pause.resume", "RESUME", UiPalette.ToggleOn, menu.Resume);
        Button(panel.transform, 1, "pause.settings", "SETTINGS", UiPalette.Navy, menu.OpenSettings);
        Button(panel.transform, 2, "pause.selector", "LEVELS", UiPalette.Navy, menu.QuitToSelector);
        Button(panel.transform, 3, "pause.quit", "QUIT GAME", new Color(0.8f, 0.3f, 0.28f), menu.QuitGame);

        var keys = canvas.gameObject.AddComponent<UIScreen>();
        keys.mainButton = resume;
        keys.closeButton = resume;
        keys.panel = panel.rectTransform;
        return screen;
    }

    private static Button Button(Transform panel, int row, string key, string caption, Color color, Action onClick)
    {
        var b = UIBuilder.Button(panel, key, SpriteNames.Panel, color, UIBuilder.Center, new Vector2(0, FirstButtonY - row * ButtonGap), ButtonSize, caption, 64);
        b.onClick.AddListener(onClick);
        return b;
    }
}
