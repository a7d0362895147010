/*
 * Assembles the settings screen: ScreenPanel supplies the canvas, screen and panel, Row adds the
 * switches, and SettingsExtrasBuilder fills the space below them. Row holds no setting itself; it
 * gives a SettingsButton the key, knob, end positions and colours, and routes clicks to that
 * component. The caller gets the screen object back.
 */
using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using MossikGame.EventSystem;
using MossikGame.UISystem;

namespace Cellblock.Content.Scenes.Hud;

/// <summary>The "Settings" screen: sound, music and haptics toggles on a panel, closed by its cross.</summary>
public static class SettingsScreenBuilder
{
    /// <summary>
    /// Shares the constant of ButtonSettings, so both use one name; the close cross is given it
    /// too.
    /// </summary>
    public const string ScreenName = ButtonSettings.ScreenName;
    public const int SortingOrder = 50;
    /// <summary>
    /// How far the knob's centre sits from the middle at either end. Half the knob is 42, so its
    /// edge reaches 97 of the toggle's half width of 105; keep that margin of 8 when changing
    /// KnobSize or ToggleSize.
    /// </summary>
    public const float KnobTravel = 55f;

    private static readonly Vector2 PanelSize = new(900, 1420);
    private static readonly Vector2 ToggleSize = new(210, 100);
    private static readonly Vector2 KnobSize = new(84, 84);
    private const float RowHeight = 220f;
    /// <summary>
    /// Rows step down from here by RowHeight, to 470, 250 and 30. A fourth would land at -190 and
    /// overlap the language buttons at -230.
    /// </summary>
    private const float FirstRowY = 470f;

    public static CanvasObject Build(World world)
    {
        var (canvas, screen, panel) = ScreenPanel.Build(world, "SettingsCanvas", ScreenName, SortingOrder, PanelSize);
        UIBuilder.Label(panel.transform, "Title", "SETTINGS", 80, UiPalette.DarkText, UIBuilder.TopCenter, new Vector2(0, -60), new Vector2(700, 120)).outline = false;
        var close = ScreenPanel.CloseButton(panel, ScreenName);
        var keys = canvas.gameObject.AddComponent<UIScreen>();
        keys.closeButton = close;
        keys.panel = panel.rectTransform;

        Row(panel.transform, 0, SettingsManager.SoundKey, "Sound", SpriteNames.Sound);
        Row(panel.transform, 1, SettingsManager.MusicKey, "Music", SpriteNames.Music);
        Row(panel.transform, 2, SettingsManager.HapticKey, "Vibration", SpriteNames.Haptic);
        SettingsExtrasBuilder.Build(world, panel.transform);
        return screen;
    }

    private static void Row(Transform panel, int index, string key, string caption, string icon)
    {
        var row = UIBuilder.Element(panel, key + "Row", UIBuilder.Center, new Vector2(0, FirstRowY - index * RowHeight), new Vector2(760, 160));
        UIBuilder.Image(row.transform, "Icon", icon, UiPalette.Navy, UIBuilder.MiddleLeft, Vector2.Zero, new Vector2(120, 120));
        // Dark text on the light panel reads better without the outline the scene labels need.
        UIBuilder.Label(row.transform, "Caption", caption, 64, UiPalette.DarkText, UIBuilder.MiddleLeft, new Vector2(150, 0), new Vector2(360, 120), TextAnchor.MiddleLeft).outline = false;

        var bg = UIBuilder.Button(row.transform, "Toggle", SpriteNames.Panel, UiPalette.ToggleOff, UIBuilder.MiddleRight, Vector2.Zero, ToggleSize);
        var knob = UIBuilder.Image(bg.transform, "Knob", SpriteNames.Circle, Color.white, UIBuilder.Center, new Vector2(-KnobTravel, 0), KnobSize);
        // The knob lies on top of the button, so it must let taps through to the button's own
        // graphic.
        knob.raycastTarget = false;

        var toggle = bg.gameObject.AddComponent<SettingsButton>();
        toggle.key = key;
        toggle.toggle = knob;
        // The background is recoloured as an Image, so the button's target graphic has to be one;
        // any other graphic type makes this cast throw.
        toggle.toggleBg = (Image)bg.targetGraphic!;
        toggle.toggleCircle = knob.rectTransform;
        toggle.minCirclePos = -KnobTravel;
        toggle.maxCirclePos = KnobTravel;
        toggle.activeColor = UiPalette.ToggleOn;
        toggle.deActiveColor = UiPalette.ToggleOff;
        bg.onClick.AddListener(toggle.OnClick);
        // Sources that follow the sound switch on their own (the cash randomizer) listen for this.
        if (key == SettingsManager.SoundKey) bg.onClick.AddListener(() => EventManager.TriggerEvent(CoreEvents.SoundChange));
    }
}
