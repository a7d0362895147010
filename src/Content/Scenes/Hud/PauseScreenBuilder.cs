/*
 * Builds the pause menu as one overlay canvas registered as a named CanvasObject, with a centred
 * panel holding six rows. Build lays the rows out from top to bottom: four are plain buttons bound
 * to PauseMenu methods, and two are setting rows made by ScaleSetting and MotionSetting. Those two
 * put their components on the menu's own object while their widgets live on this canvas, so the
 * components reach across to the widgets by reference. A row's position comes from its index
 * alone, so two rows with the same index would overlap.
 */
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
    private static readonly Vector2 PanelSize = new(820, 1440);
    private static readonly Vector2 ButtonSize = new(640, 150);
    /// <summary>
    /// Row n sits at y = 395 - 190 * n, so rows 0 to 5 land at 395, 205, 15, -175, -365 and -555.
    /// With buttons 150 high, a gap of 190 leaves 40 units free between neighbours.
    /// </summary>
    private const float FirstButtonY = 395f, ButtonGap = 190f;
    /// <summary>The interface-size row sits between the settings and the way out.</summary>
    private const int ScaleRow = 2;
    /// <summary>
    /// Evaluates to 3. The LEVELS and QUIT GAME rows count on from here (4 and 5), so moving
    /// ScaleRow shifts them too, while RESUME and SETTINGS use the literal rows 0 and 1.
    /// </summary>
    private const int MotionRow = ScaleRow + 1;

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

        // Kept in a variable because the UIScreen component below needs it again; the other
        // buttons are complete once their listener is added.
        var resume = Button(panel.transform, 0, "pause.resume", "RESUME", UiPalette.ToggleOn, menu.Resume);
        Button(panel.transform, 1, "pause.settings", "SETTINGS", UiPalette.Navy, menu.OpenSettings);
        // Kept on the always-running systems, so the stored size applies before the menu is ever opened.
        ScaleSetting(menu.gameObject, panel.transform);
        MotionSetting(menu.gameObject, panel.transform);
        Button(panel.transform, MotionRow + 1, "pause.selector", "LEVELS", UiPalette.Navy, menu.QuitToSelector);
        Button(panel.transform, MotionRow + 2, "pause.quit", "QUIT GAME", new Color(0.8f, 0.3f, 0.28f), menu.QuitGame);

        var keys = canvas.gameObject.AddComponent<UIScreen>();
        // Main and close button are the same one, so confirming and closing both lead to
        // menu.Resume.
        keys.mainButton = resume;
        keys.closeButton = resume;
        keys.panel = panel.rectTransform;
        return screen;
    }

    /// <summary>"INTERFACE  −  100%  +": the size of every screen and of the HUD.</summary>
    private static void ScaleSetting(SceneObject owner, Transform panel)
    {
        var row = UIBuilder.Element(panel, "InterfaceSize", UIBuilder.Center, new Vector2(0, FirstButtonY - ScaleRow * ButtonGap), ButtonSize);
        var caption = UIBuilder.Label(row.transform, "Caption", "INTERFACE", 48, UiPalette.DarkText, UIBuilder.MiddleLeft, Vector2.Zero, new Vector2(260, 120), TextAnchor.MiddleLeft);
        caption.outline = false;
        caption.bestFit = true;
        // The component must exist before the two buttons can be bound to its Smaller and Bigger
        // methods.
        var setting = owner.AddComponent<InterfaceScaleSetting>();
        setting.smaller = UIBuilder.Button(row.transform, "Smaller", SpriteNames.Circle, UiPalette.Navy, UIBuilder.MiddleRight, new Vector2(-260, 0), new Vector2(110, 110), "-", 72);
        setting.label = UIBuilder.Label(row.transform, "Percent", "100%", 56, UiPalette.DarkText, UIBuilder.MiddleRight, new Vector2(-115, 0), new Vector2(140, 110));
        setting.label.outline = false;
        setting.bigger = UIBuilder.Button(row.transform, "Bigger", SpriteNames.Circle, UiPalette.Navy, UIBuilder.MiddleRight, Vector2.Zero, new Vector2(110, 110), "+", 72);
        setting.smaller.onClick.AddListener(setting.Smaller);
        setting.bigger.onClick.AddListener(setting.Bigger);
    }

    /// <summary>"REDUCED MOTION  [OFF]": no camera shake, bobbing or confetti for players who get motion sick.</summary>
    private static void MotionSetting(SceneObject owner, Transform panel)
    {
        var row = UIBuilder.Element(panel, "ReducedMotion", UIBuilder.Center, new Vector2(0, FirstButtonY - MotionRow * ButtonGap), ButtonSize);
        var caption = UIBuilder.Label(row.transform, "Caption", "REDUCED MOTION", 48, UiPalette.DarkText, UIBuilder.MiddleLeft, Vector2.Zero, new Vector2(400, 120), TextAnchor.MiddleLeft);
        caption.outline = false;
        caption.bestFit = true;
        var setting = owner.AddComponent<Cellblock.Effects.ReducedMotionSetting>();
        // The starting caption and colour both show the off state, matching offColor below.
        setting.button = UIBuilder.Button(row.transform, "Toggle", SpriteNames.Panel, UiPalette.ToggleOff, UIBuilder.MiddleRight, Vector2.Zero, new Vector2(210, 110), "OFF", 56);
        // The button builder creates the caption as a child Text, so the label is looked up here;
        // without a caption argument there might be no Text to find.
        setting.label = setting.button.GetComponentInChildren<Text>();
        setting.onColor = UiPalette.ToggleOn;
        setting.offColor = UiPalette.ToggleOff;
        setting.button.onClick.AddListener(setting.Toggle);
    }

    /// <summary>
    /// Places one menu button by row index. The key becomes the object's name, while the caption is
    /// the text the player reads.
    /// </summary>
    private static Button Button(Transform panel, int row, string key, string caption, Color color, Action onClick)
    {
        var b = UIBuilder.Button(panel, key, SpriteNames.Panel, color, UIBuilder.Center, new Vector2(0, FirstButtonY - row * ButtonGap), ButtonSize, caption, 64);
        b.onClick.AddListener(onClick);
        return b;
    }
}
