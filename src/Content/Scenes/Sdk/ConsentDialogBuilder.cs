/*
 * Builds the consent dialog's UI tree in code and hands the parts that matter to a ConsentDialog
 * component. Build makes the canvas, the blocker and the panel, then adds one row for each entry
 * of ConsentServices.All, then the buttons. The component gets its references as each part is
 * made, and the tree is hidden last. The caller receives the component, which SdkIntegrations
 * passes on to the consent step.
 */
using System.Numerics;
using Cellblock.Content.Localization;
using Cellblock.Content.Scenes.Hud;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using Ketsa;

namespace Cellblock.Content.Scenes.Sdk;

/// <summary>
/// The consent dialog: a panel that says what the game collects, one switch per service, and the accept
/// all, refuse all and save buttons. Built hidden; the consent step or the settings screen opens it.
/// </summary>
public static class ConsentDialogBuilder
{
    public const string CanvasName = "ConsentCanvas";
    public const int SortingOrder = 90;

    private static readonly Vector2 PanelSize = new(1000, 1900);
    /// <summary>
    /// Row i sits at FirstRowY - i * RowHeight from the panel's centre: 340, 55, -230 and so on.
    /// Rows are 260 high, so a step of 285 leaves a gap of 25. The panel's height is fixed and does
    /// not grow with the list.
    /// </summary>
    private const float FirstRowY = 340f, RowHeight = 285f;
    private static readonly Vector2 ActionSize = new(440, 140);

    public static ConsentDialog Build(World world, Transform? parent = null)
    {
        var canvas = UIBuilder.OverlayCanvas(world, CanvasName, SortingOrder, parent);
        // The component goes on the canvas object, not on root, so hiding root does not deactivate
        // the object that holds it.
        var dialog = canvas.gameObject.AddComponent<ConsentDialog>();
        var root = UIBuilder.Stretched(canvas.transform, "Dialog").gameObject;
        dialog.root = root;
        UIBuilder.Backdrop(root.transform, "Blocker", SpriteNames.Solid, UiPalette.Blocker);
        var panel = UIBuilder.Image(root.transform, "Panel", SpriteNames.Panel, UiPalette.Panel, UIBuilder.Center, Vector2.Zero, PanelSize);
        var p = panel.transform;
        LocalizedLabels.Label(p, "Title", "consent.title", 80, UiPalette.DarkText, UIBuilder.TopCenter, new Vector2(0, -70), new Vector2(900, 120)).outline = false;
        var intro = LocalizedLabels.Label(p, "Intro", "consent.intro", 38, UiPalette.DarkText, UIBuilder.TopCenter, new Vector2(0, -190), new Vector2(900, 230));
        intro.outline = false;
        intro.bestFit = true;

        for (int i = 0; i < ConsentServices.All.Count; i++)
        {
            var service = ConsentServices.All[i];
            var row = UIBuilder.Element(p, service.dataProcessor + "Row", UIBuilder.Center, new Vector2(0, FirstRowY - i * RowHeight), new Vector2(900, 260));
            var caption = LocalizedLabels.Label(row.transform, "Caption", service.captionKey, 52, UiPalette.DarkText, UIBuilder.TopLeft, new Vector2(0, 0), new Vector2(640, 80), TextAnchor.MiddleLeft);
            caption.outline = false;
            // Narrower than the caption because it shares its height with the key number: 900 -
            // 232 - 50 leaves 618 for the text.
            var detail = LocalizedLabels.Label(row.transform, "Detail", service.descriptionKey, 32, UiPalette.DarkText, UIBuilder.TopLeft, new Vector2(0, -85), new Vector2(590, 170), TextAnchor.UpperLeft);
            detail.outline = false;
            detail.bestFit = true;
            var toggle = UIBuilder.Button(row.transform, "Toggle", SpriteNames.Panel, UiPalette.ToggleOff, UIBuilder.MiddleRight, Vector2.Zero, new Vector2(220, 110));
            var state = UIBuilder.FillLabel(toggle.transform, "State", "", 44, Color.white);
            // Numbers start at 1 for the player while the index starts at 0. The offset of 232 is
            // the switch's width of 220 plus 12.
            UIBuilder.Label(row.transform, "Key", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 30, UiPalette.DarkText,
                UIBuilder.MiddleRight, new Vector2(-232, 0), new Vector2(50, 50)).outline = false;
            // Both lists grow together in the order of ConsentServices.All, so one index finds a
            // service, its switch and its state label.
            dialog.serviceToggles.Add(toggle);
            dialog.serviceStates.Add(state);
        }

        var hint = LocalizedLabels.Label(p, "KeysHint", "consent.keys", 32, UiPalette.DarkText, UIBuilder.BottomCenter, new Vector2(0, 390), new Vector2(900, 60));
        hint.outline = false;
        // Centres at -235 and 235 with a width of 440 leave 30 between the two buttons and span
        // 910, the width of the save button below.
        dialog.refuseAllButton = LocalizedLabels.Button(p, "RefuseAll", SpriteNames.Panel, UiPalette.Navy, UIBuilder.BottomCenter, new Vector2(-235, 220), ActionSize, "consent.refuseAll", 48);
        dialog.acceptAllButton = LocalizedLabels.Button(p, "AcceptAll", SpriteNames.Panel, UiPalette.Money, UIBuilder.BottomCenter, new Vector2(235, 220), ActionSize, "consent.acceptAll", 48);
        dialog.saveButton = LocalizedLabels.Button(p, "Save", SpriteNames.Panel, UiPalette.Orange, UIBuilder.BottomCenter, new Vector2(0, 60), new Vector2(910, 130), "consent.save", 48);
        dialog.onColor = UiPalette.ToggleOn;
        dialog.offColor = UiPalette.ToggleOff;
        // Arrows and Tab move between the buttons and Enter presses one; the dialog must be answered, so
        // neither Escape nor a press beside the panel closes it.
        var keys = root.AddComponent<UIScreen>();
        keys.mainButton = dialog.saveButton;
        keys.panel = panel.rectTransform;
        keys.closeOnOutsidePress = false;
        root.SetActive(false);
        return dialog;
    }
}
