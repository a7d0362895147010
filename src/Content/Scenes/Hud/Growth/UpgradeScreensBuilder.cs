/*
 * Builds two full-screen panels where upgrades are bought, with the HUD buttons and the floor zone
 * that lead to them. Build makes the buttons first, then each panel through Screen, and fills the
 * panels with rows whose buttons all act on the Upgrade objects of the PrisonUpgrades passed in.
 * Screen also registers each panel with the UIManager and leaves it hidden, so the manager must
 * exist before Build is called. From then on, panels are opened and closed by name through the
 * manager.
 */
using System.Numerics;
using Cellblock.Content.Localization;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Localization;
using Cellblock.Engine.UI;
using MossikGame;
using MossikGame.UISystem;
using MossikGame.UpgradeSystem;

namespace Cellblock.Content.Scenes.Hud.Growth;

/// <summary>
/// The two upgrade screens and the HUD buttons that open them: "Upgrade" raises the warden's speed, capacity
/// and income for money or an advert; "SideUpgrade" spends golden buttons on skill levels and gems on cash.
/// </summary>
public static class UpgradeScreensBuilder
{
    /// <summary>
    /// Serves as both the canvas's sorting order and the screen's priority in Screen, so the two
    /// stay in step for each screen made there.
    /// </summary>
    public const int SortingOrder = 60;
    public const int BarCount = 5;
    /// <summary>
    /// The gem amounts feed both the number printed on a button and the cost given to its
    /// component, so changing them here keeps the label and the charge equal.
    /// </summary>
    public const int GemsPerGoldenButton = 5, GemsForCashCost = 10, CashMultiplier = 5;
    public const string GoldenButtonAdKey = "GoldenButton";
    private const float PanelWidth = 1000f, UpgradePanelHeight = 1420f, SidePanelHeight = 1240f;
    private static readonly Vector2 RowSize = new(920, 360);
    /// <summary>
    /// An offset from the top right corner, so negative x goes left and negative y goes down. The
    /// second button sits one HudButtonStep lower, at y = -380.
    /// </summary>
    private static readonly Vector2 HudButtonFirst = new(-30, -220);
    private const float HudButtonStep = 160f;
    private static readonly Color BarOff = new(0.78f, 0.76f, 0.72f);
    private static readonly Color Row = new(0.9f, 0.88f, 0.84f);
    private static readonly Color Grey = new(0.6f, 0.6f, 0.62f);

    /// <summary>Price of the next level of the warden's upgrades (x: levels bought so far): 100, 250, 400…</summary>
    public const string WardenUpgradeEquation = "100+x*150";

    /// <summary>
    /// Handles to the built controls for the caller. The buttons list holds two entries per
    /// upgrade, money first and then advert, in the order speed, stack, income; index 3 is
    /// therefore the advert button for stack.
    /// </summary>
    public sealed record Parts(Button upgradeButton, Button sideButton, CanvasObject upgradeScreen, CanvasObject sideScreen,
        IReadOnlyList<UpgradeButton> buttons, UpgradeSlider skill, StoreCashButton gemsForCash);

    /// <summary>
    /// Expects a live UIManager, since Screen adds to its list. The upgrades object is shared
    /// rather than split up: the three warden upgrades appear in the first screen's rows and again
    /// in the skill block's cycle, so both screens raise the same levels.
    /// </summary>
    public static Parts Build(World world, Canvas hud, PrisonUpgrades upgrades)
    {
        var openUpgrade = HudBuilder.AddScreenButton<ButtonUpgrade>(hud, "UpgradeButton", SpriteNames.Upgrade, UIBuilder.TopRight, HudButtonFirst, out var bu);
        openUpgrade.onClick.AddListener(bu.OnClick);
        var openSide = HudBuilder.AddScreenButton<ButtonSide>(hud, "SideButton", SpriteNames.Star, UIBuilder.TopRight, HudButtonFirst + new Vector2(0, -HudButtonStep), out var bs);
        openSide.onClick.AddListener(bs.OnClick);
        var badge = UIBuilder.Image(openSide.transform, "Badge", SpriteNames.Circle, new Color(0.9f, 0.25f, 0.2f), UIBuilder.TopRight, new Vector2(10, 10), new Vector2(44, 44));
        badge.raycastTarget = false;
        UIBuilder.FillLabel(badge.transform, "Mark", "!", 36, Color.white);
        var warn = badge.gameObject.AddComponent<UpgradeWarnIcon>();
        // The group takes in the badge and the "!" inside it, so with its raycasts off neither
        // catches a tap meant for the button beneath.
        warn.canvasGroup = badge.gameObject.AddComponent<CanvasGroup>();
        warn.canvasGroup.blocksRaycasts = false;

        var (upgradeScreen, upgradePanel) = Screen(world, "UpgradeCanvas", ButtonUpgrade.ScreenName, "upgrades.title", UpgradePanelHeight);
        var buttons = new List<UpgradeButton>();
        // The order here sets each row's place on the panel, top to bottom, and its place in the
        // returned buttons list.
        var rows = new[] { (upgrades.speed, "upgrades.speed"), (upgrades.stack, "upgrades.stack"), (upgrades.income, "upgrades.income") };
        for (int i = 0; i < rows.Length; i++) buttons.AddRange(UpgradeRow(world, upgradePanel, i, rows[i].Item1, rows[i].Item2));

        UpgradeZone(world);
        var (sideScreen, sidePanel) = Screen(world, "SideUpgradeCanvas", ButtonSide.ScreenName, "upgrades.side", SidePanelHeight);
        var skill = SkillBlock(world, sidePanel, upgrades);
        var gemsForCash = GemsForCash(world, sidePanel);
        GoldenButtonOffers(world, sidePanel);
        return new Parts(openUpgrade, openSide, upgradeScreen, sideScreen, buttons, skill, gemsForCash);
    }

    /// <summary>Where the office's upgrade zone lies: stopping on it opens the upgrade screen, as the HUD button does.</summary>
    public static readonly Vector3 UpgradeZonePosition = Prison.PrisonMap.Office.At(0.5f, 0.22f);

    /// <summary>
    /// Puts a zone on the office floor that opens the same screen as the HUD button. The UIManager
    /// is looked up when the warden steps on it, not while building.
    /// </summary>
    private static void UpgradeZone(World world)
    {
        var corner = world.CreateObject("UpgradeCorner");
        var zone = StationKit.Zone(world, corner.transform, "UpgradeZone", UpgradeZonePosition, UiPalette.Navy);
        var area = zone.AddComponent<UpgradeArea>();
        area.OnWardenEntered.AddListener(() => UIManager.Instance.ActivateWithName(ButtonUpgrade.ScreenName));
        Signage.Make(zone.transform, SpriteNames.Upgrade, "UPGRADES");
    }

    /// <summary>
    /// Makes an empty titled panel on a canvas of its own, with a blocker behind it and a close
    /// button, and hands back the screen and the panel to fill. LuckySpinBuilder uses it too. The
    /// screenName must be the one its openers pass to ActivateWithName, and no other screen should
    /// share it, because the close button also finds the screen by name.
    /// </summary>
    internal static (CanvasObject, RectTransform) Screen(World world, string canvasName, string screenName, string titleKey, float height)
    {
        var canvas = UIBuilder.OverlayCanvas(world, canvasName, SortingOrder);
        var screen = canvas.gameObject.AddComponent<CanvasObject>();
        screen.name = screenName;
        screen.priority = SortingOrder;
        screen.canvas = canvas;
        // Made before the panel, so it lies behind it and covers the rest of the view.
        UIBuilder.Backdrop(canvas.transform, "Blocker", SpriteNames.Solid, UiPalette.Blocker);
        var panel = UIBuilder.Image(canvas.transform, "Panel", SpriteNames.Panel, UiPalette.Panel, UIBuilder.Center, Vector2.Zero, new Vector2(PanelWidth, height));
        LocalizedLabels.Label(panel.transform, "Title", titleKey, 84, UiPalette.DarkText, UIBuilder.TopCenter, new Vector2(0, -50), new Vector2(760, 120)).outline = false;
        // The offset of (40, 40) from the top right corner pushes the cross a little outside the
        // panel's edge.
        var close = UIBuilder.Button(panel.transform, "Close", SpriteNames.Close, new Color(0.9f, 0.3f, 0.3f), UIBuilder.TopRight, new Vector2(40, 40), new Vector2(120, 120));
        close.onClick.AddListener(() => UIManager.Instance.DeactivateWithName(screenName));
        var keys = canvas.gameObject.AddComponent<UIScreen>();
        keys.closeButton = close;
        keys.panel = panel.rectTransform;
        // The screen manager gathered the HUD's screens when it started; these come after it.
        var manager = UIManager.Instance;
        // Registered by hand, then set up, and only then hidden, so the screen starts closed but
        // can already be found by name.
        manager.canvasObjects.Add(screen);
        screen.Init();
        screen.DeactivateCanvas();
        return (screen, panel.rectTransform);
    }

    /// <summary>One upgrade: its name and level, five level bars, a price button and an advert button.</summary>
    private static UpgradeButton[] UpgradeRow(World world, RectTransform panel, int index, Upgrade upgrade, string nameKey)
    {
        // Each row sits 360 + 40 = 400 below the one before: -200, -600 and -1000. The third ends
        // at -1360, which leaves 60 units of the 1420 high panel; a fourth row would need a taller
        // one.
        var row = UIBuilder.Image(panel.transform, upgrade.key + "Row", SpriteNames.Panel, Row, UIBuilder.TopCenter, new Vector2(0, -200 - index * (RowSize.Y + 40)), RowSize);
        row.raycastTarget = false;
        var icon = UIBuilder.Image(row.transform, "Icon", SpriteNames.Circle, UiPalette.Navy, UIBuilder.MiddleLeft, new Vector2(30, 30), new Vector2(150, 150));
        UIBuilder.Image(icon.transform, "Glyph", SpriteNames.Upgrade, Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(100, 100)).raycastTarget = false;
        var title = LocalizedLabels.Label(row.transform, "Name", nameKey, 60, UiPalette.DarkText, UIBuilder.TopLeft, new Vector2(210, -30), new Vector2(420, 80), TextAnchor.MiddleLeft);
        title.outline = false;
        // The starred text is a placeholder, as in the price label below; the UpdateButtons calls
        // near the end of this method see to it that it gets replaced.
        var level = UIBuilder.Label(row.transform, "Level", "*level*", 44, UiPalette.DarkText, UIBuilder.TopLeft, new Vector2(210, -110), new Vector2(300, 60), TextAnchor.MiddleLeft);
        level.outline = false;
        var bars = new LevelBar { colors = new() { BarOff, UiPalette.Orange } };
        for (int b = 0; b < BarCount; b++)
        {
            // Bars are 60 wide with a step of 72, so the fifth starts at 498 and ends at 558. The
            // price and advert buttons begin at 920 - 30 - 290 = 600, so a sixth bar would run
            // into the advert button.
            var bar = UIBuilder.Image(row.transform, "Bar" + b, SpriteNames.Panel, BarOff, UIBuilder.BottomLeft, new Vector2(210 + b * 72, 50), new Vector2(60, 34));
            bar.raycastTarget = false;
            bars.barImage.Add(bar);
        }

        var buy = UIBuilder.Button(row.transform, "Buy", SpriteNames.Panel, UiPalette.Money, UIBuilder.TopRight, new Vector2(-30, -40), new Vector2(290, 130));
        UIBuilder.Image(buy.transform, "Money", SpriteNames.Money, Color.white, UIBuilder.MiddleLeft, new Vector2(14, 0), new Vector2(70, 70)).raycastTarget = false;
        UIBuilder.Label(buy.transform, "Price", "*price*", 52, Color.white, UIBuilder.MiddleLeft, new Vector2(90, 0), new Vector2(190, 110));
        var watch = UIBuilder.Button(row.transform, "Watch", SpriteNames.Panel, UiPalette.Navy, UIBuilder.BottomRight, new Vector2(-30, 40), new Vector2(290, 110));
        UIBuilder.Image(watch.transform, "Advert", SpriteNames.Advert, Color.white, UIBuilder.MiddleLeft, new Vector2(14, 0), new Vector2(64, 64)).raycastTarget = false;
        LocalizedLabels.Label(watch.transform, "Label", "upgrades.watch", 44, Color.white, UIBuilder.MiddleLeft, new Vector2(86, 0), new Vector2(190, 100));

        var parser = row.gameObject.AddComponent<ButtonParser>();
        var money = buy.gameObject.AddComponent<UpgradeButton>();
        money.upgrade = upgrade;
        // The first level within reach of a new warden's first breakfast takings: the tutorial ends by buying one.
        money.price.equation = WardenUpgradeEquation;
        money.parser = parser;
        // The cast relies on UIBuilder.Button using an Image as its target graphic; another kind
        // of graphic would throw here. The active colour repeats the one the button was built
        // with, so the two must be changed together.
        money.coloredParts.Add(new ColoredPart { image = (Image)buy.targetGraphic!, active = UiPalette.Money, inactive = Grey });
        buy.onClick.AddListener(money.Click);
        // Shares the Upgrade with the money button, so either one raises the same level. It gets
        // neither a price equation nor the parser, as it is paid for by watching an advert.
        var advert = watch.gameObject.AddComponent<UpgradeButton>();
        advert.upgrade = upgrade;
        advert.isAd = true;
        advert.coloredParts.Add(new ColoredPart { image = (Image)watch.targetGraphic!, active = UiPalette.Navy, inactive = Grey });
        watch.onClick.AddListener(advert.Click);
        // Filled in now, so even a screen never opened shows a level and a price rather than its placeholders.
        money.UpdateButtons();
        advert.UpdateButtons();
        // Added once the money button is set up, and tied to that button rather than the advert
        // one; the bars reach it as a single LevelBar holding all five images.
        var graphics = row.gameObject.AddComponent<UpgradeGraphics>();
        graphics.upgradeButton = money;
        graphics.levelBars.Add(bars);
        return new[] { money, advert };
    }

    /// <summary>The skill level: a slider up the levels, bought with three golden buttons; each level also raises one upgrade.</summary>
    private static UpgradeSlider SkillBlock(World world, RectTransform panel, PrisonUpgrades upgrades)
    {
        var block = UIBuilder.Image(panel.transform, "Skill", SpriteNames.Panel, Row, UIBuilder.TopCenter, new Vector2(0, -200), new Vector2(RowSize.X, 440));
        block.raycastTarget = false;
        var levelText = UIBuilder.Label(block.transform, "Level", "", 80, UiPalette.DarkText, UIBuilder.TopCenter, new Vector2(0, -30), new Vector2(860, 90));
        levelText.outline = false;
        levelText.richText = true;
        LocalizedLabels.Label(block.transform, "Hint", "upgrades.skill", 38, UiPalette.DarkText, UIBuilder.TopCenter, new Vector2(0, -125), new Vector2(860, 60)).outline = false;
        var slider = UIBuilder.Bar(block.transform, "Progress", UiPalette.BarBack, UiPalette.Gold, UIBuilder.TopCenter, new Vector2(0, -205), new Vector2(820, 50));
        var press = UIBuilder.Button(block.transform, "Upgrade", SpriteNames.Panel, UiPalette.Gold, UIBuilder.BottomCenter, new Vector2(0, 40), new Vector2(460, 130));
        UIBuilder.Image(press.transform, "Golden", SpriteNames.GoldenButton, Color.white, UIBuilder.MiddleLeft, new Vector2(20, 0), new Vector2(80, 80)).raycastTarget = false;
        // The cost is fixed text, so a change to the skill's price has to be made here as well.
        UIBuilder.Label(press.transform, "Cost", "3", 52, Color.white, UIBuilder.MiddleLeft, new Vector2(104, 0), new Vector2(60, 100));
        LocalizedLabels.Label(press.transform, "Label", "upgrades.skillButton", 48, Color.white, UIBuilder.MiddleLeft, new Vector2(170, 0), new Vector2(270, 100));

        var skill = block.gameObject.AddComponent<UpgradeSlider>();
        skill.level = upgrades.skill;
        skill.slider = slider;
        skill.upgradeButton = press;
        skill.levelText = levelText;
        // Gives each level its share of the bar: with a maxLevel of 10, level 1 gets 0.1 and level
        // 10 gets 1. The cast to float matters, as whole-number division would give 0 for all but
        // the last. A height of 0 is added each time, so both lists keep one entry per level.
        for (int l = 1; l <= upgrades.skill.maxLevel; l++)
        {
            skill.sliderValues.Add((float)l / upgrades.skill.maxLevel);
            skill.contentHeight.Add(0);
        }
        press.onClick.AddListener(skill.Upgrade);
        // Each skill level also buys a level of the warden's upgrades, in turn.
        var cascade = block.gameObject.AddComponent<SliderToUpgrade>();
        // The same level object as the slider's, so the cascade and the slider refer to one skill
        // level.
        cascade.upgradeLevel = upgrades.skill;
        var cycle = new[] { upgrades.speed, upgrades.stack, upgrades.income };
        // Runs from 0 up to and including maxLevel, one entry more than the slider's lists, so the
        // level itself is a valid index even at the top. The remainder repeats the cycle: 0 is
        // speed, 1 stack, 2 income, 3 speed again.
        for (int l = 0; l <= upgrades.skill.maxLevel; l++) cascade.upgrades.Add(cycle[l % cycle.Length]);
        return skill;
    }

    private static StoreCashButton GemsForCash(World world, RectTransform panel)
    {
        // The skill block above ends at -200 - 440 = -640, so this row follows after a gap of 40.
        // It ends at -900, and the golden button row starts at -940; changing one height means
        // moving the rows below it.
        var row = UIBuilder.Image(panel.transform, "GemsForCash", SpriteNames.Panel, Row, UIBuilder.TopCenter, new Vector2(0, -680), new Vector2(RowSize.X, 220));
        row.raycastTarget = false;
        LocalizedLabels.Label(row.transform, "Title", "upgrades.gemsForCash", 48, UiPalette.DarkText, UIBuilder.MiddleLeft, new Vector2(30, 0), new Vector2(420, 100), TextAnchor.MiddleLeft).outline = false;
        var button = UIBuilder.Button(row.transform, "Buy", SpriteNames.Panel, UiPalette.Gem, UIBuilder.MiddleRight, new Vector2(-30, 0), new Vector2(400, 150));
        UIBuilder.Image(button.transform, "Gem", SpriteNames.Gem, Color.white, UIBuilder.MiddleLeft, new Vector2(14, 0), new Vector2(60, 60)).raycastTarget = false;
        UIBuilder.Label(button.transform, "Cost", GemsForCashCost.ToString(System.Globalization.CultureInfo.InvariantCulture), 44, Color.white, UIBuilder.MiddleLeft, new Vector2(76, 0), new Vector2(70, 100));
        UIBuilder.Image(button.transform, "Money", SpriteNames.Money, Color.white, UIBuilder.MiddleLeft, new Vector2(170, 0), new Vector2(70, 70)).raycastTarget = false;
        // Left empty here and handed to the StoreCashButton, since the amount of cash is not a
        // constant like the gem cost beside it.
        var cash = UIBuilder.Label(button.transform, "Cash", "", 48, Color.white, UIBuilder.MiddleLeft, new Vector2(246, 0), new Vector2(150, 100));
        var store = button.gameObject.AddComponent<StoreCashButton>();
        store.cashMultiplier = CashMultiplier;
        store.gemCost = GemsForCashCost;
        store.cashText = cash;
        button.onClick.AddListener(store.OnClick);
        return store;
    }

    /// <summary>Golden buttons for gems or for an advert, each one at a time.</summary>
    private static void GoldenButtonOffers(World world, RectTransform panel)
    {
        var row = UIBuilder.Image(panel.transform, "GoldenButtons", SpriteNames.Panel, Row, UIBuilder.TopCenter, new Vector2(0, -940), new Vector2(RowSize.X, 220));
        row.raycastTarget = false;
        UIBuilder.Image(row.transform, "Golden", SpriteNames.GoldenButton, Color.white, UIBuilder.MiddleLeft, new Vector2(30, 0), new Vector2(120, 120)).raycastTarget = false;
        UIBuilder.Label(row.transform, "One", "+1", 60, UiPalette.DarkText, UIBuilder.MiddleLeft, new Vector2(160, 0), new Vector2(100, 100)).outline = false;
        // Both offers are 270 wide and set from the row's right edge, so offsets of -330 and -30
        // leave 30 units between them. The advert offer passes an amount of 0, which is never
        // printed.
        Offer(world, row.rectTransform, "ForGems", ButtonCostType.Gem, GemsPerGoldenButton, SpriteNames.Gem, UiPalette.Gem, new Vector2(-330, 0));
        Offer(world, row.rectTransform, "ForAdvert", ButtonCostType.Rewarded, 0, SpriteNames.Advert, UiPalette.Navy, new Vector2(-30, 0));
    }

    /// <summary>
    /// Builds one offer button. The cost type picks the label as well as the payment: Gem prints
    /// the amount, while any other type shows the "upgrades.watch" text, so a new kind of cost
    /// would need its own branch.
    /// </summary>
    private static void Offer(World world, RectTransform row, string name, ButtonCostType cost, int amount, string sprite, Color color, Vector2 at)
    {
        var button = UIBuilder.Button(row.transform, name, SpriteNames.Panel, color, UIBuilder.MiddleRight, at, new Vector2(270, 150));
        // Icon and label share one holder, so the BuyButton can treat them as a single piece,
        // apart from the spinner and the dimming cover, which are siblings of it.
        var content = UIBuilder.Element(button.transform, "Content", UIBuilder.Center, Vector2.Zero, new Vector2(270, 150));
        UIBuilder.Image(content.transform, "Icon", sprite, Color.white, UIBuilder.MiddleLeft, new Vector2(20, 0), new Vector2(70, 70)).raycastTarget = false;
        if (cost == ButtonCostType.Gem)
            UIBuilder.Label(content.transform, "Cost", amount.ToString(System.Globalization.CultureInfo.InvariantCulture), 52, Color.white, UIBuilder.MiddleLeft, new Vector2(100, 0), new Vector2(150, 100));
        else
            LocalizedLabels.Label(content.transform, "Label", "upgrades.watch", 40, Color.white, UIBuilder.MiddleLeft, new Vector2(96, 0), new Vector2(170, 100));
        // Starts hidden, so the button first shows its content; the BuyButton receives both
        // objects below.
        var spinner = UIBuilder.Image(button.transform, "Spinner", SpriteNames.Clock, Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(80, 80));
        spinner.raycastTarget = false;
        spinner.gameObject.SetActive(false);
        var dim = UIBuilder.Image(button.transform, "Unaffordable", SpriteNames.Panel, new Color(0.3f, 0.3f, 0.32f, 0.55f), UIBuilder.Center, Vector2.Zero, new Vector2(270, 150));
        dim.raycastTarget = false;
        // An advert costs nothing the player can lack, so its button never greys out.
        dim.gameObject.SetActive(false);
        var buy = button.gameObject.AddComponent<BuyButton>();
        buy.key = GoldenButtonAdKey;
        buy.buttonCostType = cost;
        buy.buttonCost = amount;
        buy.buttonContent = content.gameObject;
        buy.spinner = spinner.gameObject;
        buy.buttonCouple.inactive = dim.gameObject;
        // Runs when the purchase is claimed, not on the click. The button's screen position is
        // taken at that moment, as the starting point for the popper's icon. With no MoneyPopper
        // around, the saved count goes up by one directly, so the claim still pays out.
        buy.OnClaimed.AddListener(() =>
        {
            var source = button.GetComponent<RectTransform>()!.GetScreenCenter();
            if (MoneyPopper.HasInstance) MoneyPopper.Instance.SpawnButton(1, 1, new Vector3(source, 0f), MoneyPopper.DefaultScatter, Vector3.Zero, false, 0f, true);
            else SaveData.GoldenButton = SaveData.GoldenButton + 1;
        });
        // The click only reaches the BuyButton; the golden button is given by the claim handler
        // above, so a reward must not be added here too.
        button.onClick.AddListener(buy.OnClick);
    }
}
