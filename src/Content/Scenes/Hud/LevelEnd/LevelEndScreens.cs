/*
 * Builds the two screens that close a level and joins them to the level flow. Build first makes
 * the LevelFlow object with its goal and buttons, because the screens are handed those buttons.
 * Each screen then takes the same route: Frame lays out the canvas, panel and button row, the
 * screen's own method fills them, and Behaviours closes the canvas and adds the components that
 * act when it opens. Later steps find pieces by child name, so the names given during layout also
 * serve as lookup keys.
 */
using System.Numerics;
using Cellblock.Ads;
using Cellblock.Content.Localization;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using Cellblock.PlayerSystem;
using Cellblock.UI;
using MossikGame.StoreSystem;
using MossikGame.UISystem;

namespace Cellblock.Content.Scenes.Hud.LevelEnd;

/// <summary>
/// The end of a level: the goal that watches the last stage, the "LevelEnd" screen (the reward with its
/// multiplier bar and the next skin's progress) and the "LevelFail" screen, with the level-flow buttons
/// that start the next prison or play the same one again.
/// </summary>
public static class LevelEndScreens
{
    /// <summary>
    /// Taken from the goal's own default, so the name the screen is built under and the name the
    /// goal uses cannot drift apart.
    /// </summary>
    public const string SuccessScreen = LevelGoal.DefaultScreen;
    public const string FailScreen = "LevelFail";
    /// <summary>Above the HUD and its screens, below the rating prompt that may follow.</summary>
    public const int SortingOrder = 55;
    /// <summary>
    /// The two advert names are passed to ShowRewarded by the progress box's buttons: this one for
    /// extra percentage, the next for claiming the skin.
    /// </summary>
    public const string ProgressAdvert = "RV_SkinProgress";
    public const string SkinAdvert = "RV_SkinClaim";

    /// <summary>
    /// Both screens use this size, and their contents are placed by hand inside it. The 900 wide
    /// multiplier bar leaves 30 units on either side of the 960 wide panel.
    /// </summary>
    private static readonly Vector2 PanelSize = new(960, 1280);
    private const float BarWidth = 900f, BarHeight = 110f, PanelY = 240f;
    /// <summary>
    /// Serves both as the colour a multiplier area is built with and as its disabledColor, so an
    /// area looks the same before the arrow reaches it and after it leaves.
    /// </summary>
    private static readonly Color BarOff = new(0.62f, 0.62f, 0.66f);
    private static readonly Color BarOn = UiPalette.Gold;

    /// <summary>The multiplier bar, left to right; together the areas cover the arrow's whole sweep.</summary>
    public static readonly int[] Multipliers = { 2, 3, 4, 3, 2 };

    public sealed record Built(LevelGoal goal, CanvasObject success, CanvasSuccess reward, ProgressPanelController progress,
        CanvasObject fail, CanvasFail consolation, ButtonSuccess buttonSuccess, ButtonFail buttonFail, ButtonStart buttonStart);

    /// <summary>
    /// The final areas are copied into the goal once, here, so a later change to the caller's
    /// sequence does not reach it. The joystick must already exist, since the level's start is
    /// hooked to it.
    /// </summary>
    public static Built Build(World world, JoystickController joystick, LockedItemData lockedItems, IEnumerable<PurchaseArea> finalAreas)
    {
        // The flow sits on an object of its own, outside both canvases, so it stays active while
        // Behaviours switches those canvases off.
        var flow = world.CreateObject("LevelFlow");
        var goal = flow.AddComponent<LevelGoal>();
        goal.finalAreas.AddRange(finalAreas);
        var buttonSuccess = flow.AddComponent<ButtonSuccess>();
        var buttonFail = flow.AddComponent<ButtonFail>();
        var buttonStart = flow.AddComponent<ButtonStart>();
        // A won level and a retry both end in StartNextPrison on the same goal; this wiring makes
        // no difference between them.
        buttonSuccess.onLevelWon.AddListener(goal.StartNextPrison);
        buttonFail.onRetry.AddListener(goal.StartNextPrison);
        buttonSuccess.onStartRateFlow.AddListener(LevelGoal.AskForRatingInNextLevel);
        // The warden's first step of a level is its start.
        bool started = false;
        // The joystick may report many movements, but the captured flag lets just the first
        // through to the start button. It is set before OnClick, so a movement reported during
        // that call is ignored too. The flag belongs to this one Build call, so another build
        // begins with a fresh one.
        joystick.onMovementStarted.AddListener(() =>
        {
            if (started) return;
            started = true;
            buttonStart.OnClick();
        });

        var (success, reward, progress) = SuccessScreenOf(world, lockedItems, buttonSuccess, buttonFail);
        var (fail, consolation) = FailScreenOf(world, buttonFail);
        return new Built(goal, success, reward, progress, fail, consolation, buttonSuccess, buttonFail, buttonStart);
    }

    /// <summary>The frame both level-end screens share: the drifting pattern, the unfolding panel, the rising button row.</summary>
    private static (Canvas canvas, CanvasObject screen, Image panel, RectTransform buttons) Frame(World world, string canvasName, string screenName, string titleKey)
    {
        var (canvas, screen, panel) = ScreenPanel.Build(world, canvasName, screenName, SortingOrder, PanelSize);
        // Moves the panel up from where ScreenPanel put it, leaving room for the button row that
        // rises from the bottom edge.
        panel.rectTransform.anchoredPosition = new Vector2(0, PanelY);
        var pattern = UIBuilder.Stretched(canvas.transform, "Pattern").gameObject.AddComponent<RawImage>();
        pattern.transform.SetSiblingIndex(1); // over the blocker, under the panel
        pattern.texture = SpriteNames.Pattern;
        pattern.color = new Color(1f, 0.85f, 0.4f, 0.28f);
        pattern.raycastTarget = false;
        LocalizedLabels.Label(panel.transform, "Title", titleKey, 92, UiPalette.DarkText, UIBuilder.TopCenter, new Vector2(0, -50), new Vector2(880, 130)).outline = false;
        // The row begins at the height CanvasLevelEnd defines as hidden, so the layout and the
        // rising motion share one value. Its 300 units hold a 150 high button at the top and a 100
        // high one at the bottom, with 50 between them.
        var buttons = UIBuilder.Element(canvas.transform, "Buttons", UIBuilder.BottomCenter, new Vector2(0, CanvasLevelEnd.ButtonHiddenY), new Vector2(900, 300));
        return (canvas, screen, panel, buttons);
    }

    /// <summary>
    /// Closes the finished screen, then gives it the behaviours that run when it opens, so they start their
    /// show (and pay) only when the level ends.
    /// </summary>
    private static T Behaviours<T>(Canvas canvas) where T : Component, new()
    {
        canvas.gameObject.SetActive(false);
        var end = canvas.gameObject.AddComponent<CanvasLevelEnd>();
        // These three lookups depend on the exact child names: "Buttons" and "Pattern" are given
        // in Frame, while "Panel" comes from ScreenPanel. The exclamation marks only quiet the
        // compiler, so a renamed child fails here at run time.
        end.panel = canvas.transform.Find("Panel")!;
        end.button = canvas.transform.Find("Buttons")!.gameObject.GetComponent<RectTransform>();
        end.image = canvas.transform.Find("Pattern")!.gameObject.GetComponent<RawImage>();
        // Added after CanvasLevelEnd has its references. The canvas is still closed on return,
        // which gives the caller time to fill in this component's fields before it first runs.
        return canvas.gameObject.AddComponent<T>();
    }

    private static (CanvasObject, CanvasSuccess, ProgressPanelController) SuccessScreenOf(World world, LockedItemData lockedItems, ButtonSuccess buttonSuccess, ButtonFail buttonFail)
    {
        var (canvas, screen, panel, buttons) = Frame(world, "LevelEndCanvas", SuccessScreen, "LEVEL COMPLETE!");
        var scoreText = Dark(UIBuilder.Label(panel.transform, "Score", "%100", 60, UiPalette.DarkText, UIBuilder.TopCenter, new Vector2(0, -180), new Vector2(600, 80)));

        var money = UIBuilder.Element(panel.transform, "Reward", UIBuilder.TopCenter, new Vector2(0, -280), new Vector2(600, 130));
        UIBuilder.Image(money.transform, "Money", SpriteNames.Money, Color.white, UIBuilder.MiddleLeft, new Vector2(60, 0), new Vector2(120, 120)).raycastTarget = false;
        var moneyText = UIBuilder.Label(money.transform, "Amount", "0", 96, UiPalette.Money, UIBuilder.MiddleLeft, new Vector2(200, 0), new Vector2(380, 130), TextAnchor.MiddleLeft);

        var bar = UIBuilder.Element(panel.transform, "Multipliers", UIBuilder.TopCenter, new Vector2(0, -470), new Vector2(BarWidth, BarHeight));
        // Five multipliers over 900 units give areas 180 wide, so adding an entry to Multipliers
        // narrows them all and needs no other change.
        float width = BarWidth / Multipliers.Length;
        var areas = new MultiplierArea[Multipliers.Length];
        for (int i = 0; i < Multipliers.Length; i++)
        {
            // Ranges are measured from the bar's centre, while the images below are placed from
            // its left edge. For i = 0 the range is -450 to -270 and the image starts at 4; for i
            // = 2, the x4 area, the range is -90 to 90 and the image starts at 364.
            float left = -BarWidth / 2 + i * width;
            // The index in the name keeps it unique, as 2 and 3 both occur twice. Each image is 4
            // units short on both sides, which leaves a visible gap of 8, but the ranges
            // themselves touch, so the arrow is never between areas.
            var image = UIBuilder.Image(bar.transform, "X" + Multipliers[i] + "~" + i, SpriteNames.Panel, BarOff, UIBuilder.MiddleLeft, new Vector2(i * width + 4, 0), new Vector2(width - 8, BarHeight));
            image.raycastTarget = false;
            UIBuilder.FillLabel(image.transform, "Label", "x" + Multipliers[i], 56, Color.white);
            areas[i] = new MultiplierArea { multiplier = Multipliers[i], image = image, minX = left, maxX = left + width, disabledColor = BarOff, activeColor = BarOn };
        }
        // Anchored at the centre like the ranges, and starting at -450, the left end of the first
        // one. Its height is 55 + 40 = 95, so the 80 high picture rests on the bar's top edge.
        var arrow = UIBuilder.Image(bar.transform, "Arrow", SpriteNames.Arrow, UiPalette.Navy, UIBuilder.Center, new Vector2(-BarWidth / 2, BarHeight / 2 + 40), new Vector2(80, 80));
        arrow.raycastTarget = false;
        // The angle is in radians: a half turn about Z, which turns the picture upside down.
        arrow.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);

        var progressBox = ProgressPanelView(panel.transform);
        var claim = LocalizedLabels.Button(buttons.transform, "Claim", SpriteNames.Panel, UiPalette.Money, UIBuilder.TopCenter, Vector2.Zero, new Vector2(620, 150), "CLAIM", 72);
        // With no sprite and a fully transparent colour, only the words show, which keeps this
        // choice quieter than the claim button.
        var noThanks = LocalizedLabels.Button(buttons.transform, "NoThanks", null, new Color(0, 0, 0, 0), UIBuilder.BottomCenter, new Vector2(0, 0), new Vector2(420, 100), "NO THANKS", 52);

        // The canvas is closed from here on, so everything below is wired before the reward can
        // start. The named children must exist by now.
        var reward = Behaviours<CanvasSuccess>(canvas);
        reward.buttonSuccess = buttonSuccess;
        reward.buttonFail = buttonFail;
        reward.score = 100f;
        reward.scoreText = scoreText;
        reward.moneyText = moneyText;
        reward.moneyParent = money;
        reward.multiplierAreas = areas;
        reward.multiplierArrow = arrow.rectTransform;
        claim.onClick.AddListener(reward.ClaimButtonClicked);
        noThanks.onClick.AddListener(reward.NoThanksButtonClicked);
        reward.claimButton = claim;
        reward.noThanksButton = noThanks;
        // Comes after Behaviours so that the controller, too, is added to a closed screen.
        var progress = ProgressPanel(progressBox, lockedItems, buttonSuccess, buttonFail);

        var keys = canvas.gameObject.AddComponent<UIScreen>();
        keys.mainButton = claim;
        keys.closeButton = noThanks;
        keys.panel = panel.rectTransform;
        // The buttons hang from the canvas and not from the panel, so a press outside the panel
        // must not count as leaving; the player has to choose one of the two.
        keys.closeOnOutsidePress = false;
        return (screen, reward, progress);
    }

    /// <summary>The next skin's box: its picture filling from the bottom, the percentage, and the advert offers.</summary>
    private static Image ProgressPanelView(Transform panel)
    {
        // The box reaches from 60 to 620 above the panel's bottom, so its top is 660 below the
        // panel's top. The multiplier bar ends at 580, which leaves 80 between them.
        var box = UIBuilder.Image(panel, "Progress", SpriteNames.Panel, new Color(0.9f, 0.88f, 0.84f), UIBuilder.BottomCenter, new Vector2(0, 60), new Vector2(880, 560));
        box.raycastTarget = false;
        Dark(LocalizedLabels.Label(box.transform, "Caption", "NEXT SKIN", 52, UiPalette.DarkText, UIBuilder.TopCenter, new Vector2(0, -24), new Vector2(800, 70)));
        // Two pictures of equal size lie on each other: a dim one behind, and a coloured one made
        // after it so that it draws on top. The coloured one starts at fill 0, so at first only
        // the dim shape is seen.
        var picture = UIBuilder.Element(box.transform, "Skin", UIBuilder.MiddleLeft, new Vector2(60, -20), new Vector2(300, 300));
        UIBuilder.Image(picture.transform, "Background", SpriteNames.Outfit, new Color(0.3f, 0.3f, 0.34f, 0.45f), UIBuilder.Center, Vector2.Zero, new Vector2(300, 300)).raycastTarget = false;
        var fill = UIBuilder.Image(picture.transform, "Fill", SpriteNames.Outfit, Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(300, 300));
        fill.raycastTarget = false;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Vertical;
        fill.fillAmount = 0f;
        Dark(UIBuilder.Label(box.transform, "Percentage", "0%", 110, UiPalette.DarkText, UIBuilder.MiddleRight, new Vector2(-60, 60), new Vector2(420, 140)));

        // This button and GetSkin below share one position and size, so only one can be in view at
        // a time. Both are handed to the controller, as rewardedButton and claimButton.
        var more = UIBuilder.Button(box.transform, "MorePercent", SpriteNames.Panel, UiPalette.Navy, UIBuilder.MiddleRight, new Vector2(-60, -110), new Vector2(420, 130));
        UIBuilder.Image(more.transform, "Advert", SpriteNames.Advert, Color.white, UIBuilder.MiddleLeft, new Vector2(20, 0), new Vector2(80, 80)).raycastTarget = false;
        UIBuilder.Label(more.transform, "Offer", "+50%", 60, Color.white, UIBuilder.MiddleLeft, new Vector2(120, 0), new Vector2(280, 120));
        var get = UIBuilder.Button(box.transform, "GetSkin", SpriteNames.Panel, UiPalette.Gold, UIBuilder.MiddleRight, new Vector2(-60, -110), new Vector2(420, 130));
        UIBuilder.Image(get.transform, "Advert", SpriteNames.Advert, Color.white, UIBuilder.MiddleLeft, new Vector2(20, 0), new Vector2(80, 80)).raycastTarget = false;
        LocalizedLabels.Label(get.transform, "Label", "GET IT", 56, Color.white, UIBuilder.MiddleLeft, new Vector2(120, 0), new Vector2(280, 120));
        return box;
    }

    /// <summary>
    /// The path is made of child names split by slashes, as in "Skin/Fill", and must match
    /// ProgressPanelView. A wrong path fails at once on the missing child.
    /// </summary>
    private static T Child<T>(Transform parent, string path) where T : Component => parent.Find(path)!.gameObject.GetComponent<T>()!;

    /// <summary>The progress panel's controller on its box (added while the screen is closed).</summary>
    private static ProgressPanelController ProgressPanel(Image box, LockedItemData lockedItems, ButtonSuccess buttonSuccess, ButtonFail buttonFail)
    {
        var t = box.transform;
        var controller = box.gameObject.AddComponent<ProgressPanelController>();
        controller.lockedItem = lockedItems;
        controller.lockedType = StoreItemType.Skin;
        controller.progressImage = Child<Image>(t, "Skin/Fill");
        controller.backgroundImage = Child<Image>(t, "Skin/Background");
        controller.percentageText = Child<Text>(t, "Percentage");
        controller.offerPercentageText = Child<Text>(t, "MorePercent/Offer");
        controller.buttonSuccess = buttonSuccess;
        controller.buttonFail = buttonFail;
        controller.score = 100f;
        controller.itemPicture = Child<RectTransform>(t, "Skin");
        controller.itemJumpPos = new Vector2(420, 300);
        // The success screen's own payment ends the level.
        controller.endsLevel = false;

        var more = Child<Button>(t, "MorePercent");
        // The controller hears of the press before the advert is asked for. Either outcome then
        // returns to the same method, true when the reward is earned and false otherwise; the
        // failure callback's argument is ignored.
        more.onClick.AddListener(() =>
        {
            controller.RewardedButtonClicked();
            MossikMediation.ShowRewarded(() => controller.OnExtraPercentageRewarded(true), _ => controller.OnExtraPercentageRewarded(false), ProgressAdvert);
        });
        controller.rewardedButton = more;
        var get = Child<Button>(t, "GetSkin");
        // Same order as the button above: first the press, then the advert, then one result call
        // with true or false.
        get.onClick.AddListener(() =>
        {
            controller.ClaimButtonClicked();
            MossikMediation.ShowRewarded(() => controller.OnClaimProgressItemRewarded(true), _ => controller.OnClaimProgressItemRewarded(false), SkinAdvert);
        });
        controller.claimButton = get;
        return controller;
    }

    private static (CanvasObject, CanvasFail) FailScreenOf(World world, ButtonFail buttonFail)
    {
        var (canvas, screen, panel, buttons) = Frame(world, "LevelFailCanvas", FailScreen, "LEVEL FAILED");
        var scoreText = Dark(UIBuilder.Label(panel.transform, "Score", "%0", 60, UiPalette.DarkText, UIBuilder.TopCenter, new Vector2(0, -180), new Vector2(600, 80)));
        var attempt = panel.gameObject.AddComponent<Cellblock.Effects.AttemptText>();
        attempt.textField = Dark(UIBuilder.Label(panel.transform, "Attempt", "", 48, UiPalette.DarkText, UIBuilder.TopCenter, new Vector2(0, -262), new Vector2(600, 70)));
        attempt.prefix = AttemptPrefix;
        // The only way to lose a level is its clock running out: say so, so the player knows what to beat next time.
        LocalizedLabels.Label(panel.transform, "Reason", FailReason, 40, UiPalette.DarkText, UIBuilder.TopCenter, new Vector2(0, -330), new Vector2(600, 60)).outline = false;
        var money = UIBuilder.Element(panel.transform, "Reward", UIBuilder.Center, Vector2.Zero, new Vector2(600, 130));
        UIBuilder.Image(money.transform, "Money", SpriteNames.Money, Color.white, UIBuilder.MiddleLeft, new Vector2(60, 0), new Vector2(120, 120)).raycastTarget = false;
        var moneyText = UIBuilder.Label(money.transform, "Amount", "0", 96, UiPalette.Money, UIBuilder.MiddleLeft, new Vector2(200, 0), new Vector2(380, 130), TextAnchor.MiddleLeft);
        var retry = LocalizedLabels.Button(buttons.transform, "Retry", SpriteNames.Panel, UiPalette.Navy, UIBuilder.TopCenter, Vector2.Zero, new Vector2(620, 150), "TRY AGAIN", 72);
        // Retry calls the flow's button directly, whereas the success screen's buttons go through
        // its reward component.
        retry.onClick.AddListener(buttonFail.OnClick);
        var fail = Behaviours<CanvasFail>(canvas);
        fail.scoreText = scoreText;
        fail.moneyText = moneyText;
        fail.moneyParent = money;
        var keys = canvas.gameObject.AddComponent<UIScreen>();
        // Main and close are the same button, since trying again is the one choice this screen
        // offers.
        keys.mainButton = retry;
        keys.closeButton = retry;
        keys.panel = panel.rectTransform;
        keys.closeOnOutsidePress = false;
        return (screen, fail);
    }

    /// <summary>Localisation key of the words before the attempt number on the failed-level screen.</summary>
    public const string AttemptPrefix = "ATTEMPT ";
    /// <summary>Localisation key of the failed-level screen's reason line.</summary>
    public const string FailReason = "The level clock ran out";

    /// <summary>
    /// Returns the label it was given, so a call can wrap the creation of a label in one
    /// expression. It only removes the outline; the dark colour is chosen by the caller.
    /// </summary>
    private static Text Dark(Text label)
    {
        label.outline = false;
        return label;
    }
}
