/*
 * Builds the staff screen, hidden at first, and the HUD button that opens it. Build lays out the
 * canvas and its panel, then makes a tab button and a page for each Tab it is given and registers
 * both with the CanvasHR that runs the screen. TabButton wires selection and the lock, and Page
 * fills in the portrait, duty, live status and optional skill row. A tab's key ties its button to
 * its page.
 */
using System.Numerics;
using Cellblock.Content.Scenes.Hud;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using Cellblock.Staff;
using MossikGame.UISystem;

namespace Cellblock.Content.Scenes.Staff;

/// <summary>
/// The "HR" screen: a tab bar with one tab per kind of worker and a panel per tab. A tab stays locked until
/// its worker stands in the prison; the HUD button with the staff icon opens the screen.
/// </summary>
public static class StaffScreenBuilder
{
    /// <summary>
    /// Taken from the button that opens the screen, so opener and screen cannot drift apart in
    /// name.
    /// </summary>
    public const string ScreenName = ButtonStaffScreen.ScreenName;
    /// <summary>
    /// Used both as the canvas's sorting order and as the screen's priority.
    /// </summary>
    public const int SortingOrder = 45;
    private static readonly Vector2 PanelSize = new(1040, 1500);
    private static readonly Vector2 TabSize = new(118, 118);
    private static readonly Color TabNormal = new(0.55f, 0.57f, 0.62f);
    private static readonly Color TabSelected = UiPalette.Orange;

    /// <summary>One tab: the panel's key, its caption and icon, the worker it waits for (null: not in this prison yet).</summary>
    public sealed record Tab(string key, string title, string icon, string text, Cellblock.Staff.Staff? worker, MossikGame.UpgradeSystem.Upgrade? skill = null);

    /// <summary>
    /// Tabs may be empty or hold entries without a worker or skill; each of those cases is handled
    /// below.
    /// </summary>
    public static CanvasHR Build(World world, HudBuilder.Hud hud, IReadOnlyList<Tab> tabs)
    {
        var canvas = UIBuilder.OverlayCanvas(world, "HRCanvas", SortingOrder);
        var screen = canvas.gameObject.AddComponent<CanvasObject>();
        screen.name = ScreenName;
        screen.priority = SortingOrder;
        screen.canvas = canvas;
        UIBuilder.Backdrop(canvas.transform, "Blocker", SpriteNames.Solid, UiPalette.Blocker);

        var panel = UIBuilder.Image(canvas.transform, "Panel", SpriteNames.Panel, UiPalette.Panel, UIBuilder.Center, Vector2.Zero, PanelSize);
        var hr = canvas.gameObject.AddComponent<CanvasHR>();
        hr.upgradePanel = panel.rectTransform;
        hr.screen = canvas.gameObject;
        UIBuilder.Label(panel.transform, "Title", "STAFF", 84, UiPalette.DarkText, UIBuilder.TopCenter, new Vector2(0, -50), new Vector2(800, 120)).outline = false;
        var close = UIBuilder.Button(panel.transform, "Close", SpriteNames.Close, new Color(0.9f, 0.3f, 0.3f), UIBuilder.TopRight, new Vector2(40, 40), new Vector2(120, 120));
        close.onClick.AddListener(hr.Exit);
        var keys = canvas.gameObject.AddComponent<UIScreen>();
        keys.closeButton = close;
        keys.panel = panel.rectTransform;

        // Shares the panel's width, less a 40 margin on each side, equally among the tabs. Eight
        // tabs give 960 / 8 = 120 each, just over the 118 button width; nine would give about 107
        // and the buttons would overlap. Max keeps the division away from zero when the list is
        // empty.
        float step = (PanelSize.X - 80f) / Math.Max(tabs.Count, 1);
        for (int i = 0; i < tabs.Count; i++)
        {
            var tab = tabs[i];
            // The centre of slot i, measured from the middle of the panel. With eight tabs the
            // first lands at -520 + 40 + 60 = -420 and the last at 420.
            float x = -PanelSize.X * 0.5f + 40f + step * (i + 0.5f);
            // Button and page are added in the same pass, so the same index in both lists belongs
            // to the same tab.
            hr.buttonHRs.Add(TabButton(panel.transform, hr, tab, new Vector2(x, -230)));
            hr.upgradePanels.Add(Page(panel.transform, tab));
        }

        // Placed on the HUD's canvas and not on this one, so it stays clickable while the screen
        // is inactive.
        var open = HudBuilder.AddScreenButton<ButtonStaffScreen>(hud.canvas, "StaffButton", SpriteNames.Portrait, UIBuilder.TopRight, new Vector2(-30, -210), out var opener);
        open.onClick.AddListener(opener.OnClick);
        // Done after everything is attached, so the screen starts closed.
        canvas.gameObject.SetActive(false);
        return hr;
    }

    private static ButtonHR TabButton(Transform panel, CanvasHR hr, Tab tab, Vector2 position)
    {
        var button = UIBuilder.Button(panel, tab.key + "Tab", SpriteNames.Circle, UiPalette.Navy, UIBuilder.TopCenter, position, TabSize);
        var icon = UIBuilder.Image(button.transform, "Icon", tab.icon, TabNormal, UIBuilder.Center, Vector2.Zero, new Vector2(80, 80));
        // Icon, lock and underline ignore the pointer, leaving clicks to the button beneath them.
        icon.raycastTarget = false;
        var lockIcon = UIBuilder.Image(button.transform, "Lock", SpriteNames.Lock, Color.white, UIBuilder.BottomRight, new Vector2(10, -10), new Vector2(56, 56));
        lockIcon.raycastTarget = false;
        var line = UIBuilder.Image(button.transform, "Underline", SpriteNames.Panel, TabSelected, UIBuilder.BottomCenter, new Vector2(0, -26), new Vector2(100, 12));
        line.raycastTarget = false;
        // Zero width hides the underline at the start while keeping its full height, ready to be
        // stretched sideways.
        line.transform.localScale = new Vector3(0f, 1f, 1f);
        var tabHr = button.gameObject.AddComponent<ButtonHR>();
        // The order counts: the normal colour is at index 0 and the selected one at index 1.
        tabHr.colors = new List<Color> { TabNormal, TabSelected };
        tabHr.canvasHR = hr;
        tabHr.line = line.gameObject;
        tabHr.icon = icon;
        tabHr.iconLock = lockIcon;
        tabHr.key = tab.key;
        // Sets the lock as it stands at build time; the HRPanelButton added below is given the
        // worker's object to check.
        tabHr.isLock = tab.worker == null;
        button.onClick.AddListener(tabHr.OnSelect);
        var check = button.gameObject.AddComponent<HRPanelButton>();
        check.buttonHR = tabHr;
        // Stays null when the tab has no worker, matching the locked state above.
        check.objectToCheck = tab.worker?.gameObject;
        return tabHr;
    }

    private static SceneObject Page(Transform panel, Tab tab)
    {
        // The page is named after the tab's key, the same key its button carries.
        var page = UIBuilder.Element(panel, tab.key, UIBuilder.Center, new Vector2(0, -170), new Vector2(PanelSize.X - 80, 1000));
        UIBuilder.Image(page.transform, "Portrait", tab.icon, Color.white, UIBuilder.TopCenter, new Vector2(0, -20), new Vector2(300, 300)).raycastTarget = false;
        UIBuilder.Label(page.transform, "Name", tab.title, 80, UiPalette.Orange, UIBuilder.TopCenter, new Vector2(0, -350), new Vector2(900, 110));
        var text = UIBuilder.Label(page.transform, "Duty", tab.text, 50, UiPalette.DarkText, UIBuilder.TopCenter, new Vector2(0, -480), new Vector2(900, 150));
        text.outline = false;
        text.bestFit = true;
        var status = UIBuilder.Label(page.transform, "Status", "", 56, UiPalette.Navy, UIBuilder.TopCenter, new Vector2(0, -650), new Vector2(900, 100));
        status.outline = false;
        // Keeps the status label tied to the worker; staff is null here for a tab without one.
        var line = page.gameObject.AddComponent<StaffPanelStatus>();
        line.staff = tab.worker;
        line.label = status;
        // A tab without a skill simply has no upgrade row, and the rest of the page is unchanged.
        if (tab.skill != null) StaffSkills.Row(page.transform, tab.skill, new Vector2(0, -780));
        return page.gameObject;
    }
}
