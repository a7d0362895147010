/*
 * Builds the developer overlay: a panel at the screen's left with a title and a column of cheat
 * buttons. Build puts both cheat components on the canvas object, then wires each button's tap to
 * one of them. The caller gets back only the DeveloperCheats component, which holds the panel
 * object.
 */
using Cellblock.Core;
using System.Numerics;
using Cellblock.Content.Scenes.Hud;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>The developer cheat panel (F1): money and gem top-ups and a stack-capacity raise.</summary>
public static class CheatPanel
{
    public const string CanvasName = "CheatPanel";
    public const int SortingOrder = 50;
    private static readonly Vector2 PanelSize = new(460, 770);
    private static readonly Vector2 ButtonSize = new(420, 110);
    private static readonly Color ButtonColor = new(0.15f, 0.2f, 0.32f, 0.92f);

    public static DeveloperCheats Build(World world, PrisonUpgrades upgrades)
    {
        var canvas = UIBuilder.OverlayCanvas(world, CanvasName, SortingOrder);
        var back = UIBuilder.Image(canvas.transform, "Panel", SpriteNames.Panel, UiPalette.PanelDark, UIBuilder.MiddleLeft, new Vector2(40, 0), PanelSize);
        // Only the buttons take taps; the backdrop is there to be read against the scene.
        back.raycastTarget = false;
        var panel = back.rectTransform;
        var cheats = canvas.gameObject.AddComponent<DeveloperCheats>();
        var money = canvas.gameObject.AddComponent<MoneyCheat>();
        cheats.panel = panel.gameObject;

        UIBuilder.Label(panel.transform, "Title", "Developer", 44, Color.white, UIBuilder.TopCenter, new Vector2(0, -10), new Vector2(420, 70));
        Add(panel, 0, "+100 money").onClick.AddListener(() => money.AddMoney(100));
        Add(panel, 1, "+1000 money").onClick.AddListener(() => money.AddMoney(1000));
        Add(panel, 2, "+10 gems").onClick.AddListener(() => money.AddGem(10));
        // The lambda reads upgrades.stack at each tap, not while the panel is built, so a later
        // change to that member is picked up.
        Add(panel, 3, "Stack +1").onClick.AddListener(() => cheats.RaiseUpgrade(upgrades.stack));
        Add(panel, 4, "End tutorial").onClick.AddListener(cheats.FinishTutorial);
        return cheats;
    }

    /// <summary>
    /// Rows count from 0 and step down by 130 (button height 110 plus a gap of 20): row 0 sits at
    /// -90, row 4 at -610. A row 5 would sit at -740 and overrun the panel's 770 height, so enlarge
    /// PanelSize with it.
    /// </summary>
    private static Button Add(RectTransform panel, int row, string caption) =>
        UIBuilder.Button(panel.transform, caption, SpriteNames.Panel, ButtonColor, UIBuilder.TopCenter,
            new Vector2(0, -90 - row * (ButtonSize.Y + 20)), ButtonSize, caption, 40);
}
