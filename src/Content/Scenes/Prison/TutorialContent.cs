using System.Numerics;
using Cellblock.Content.Scenes.Hud;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.Facilities;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;
using MossikGame.LayoutSystem;
using MossikGame.TutorialSystem;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>
/// The first-run tutorial "Main": from the first truck to a running breakfast. One short instruction at a
/// time on a panel at the top, an arrow on the ground beside the warden pointing where to go.
/// </summary>
public static class TutorialContent
{
    public const int SortingOrder = 30;
    /// <summary>The panel spans the screen's width less a margin (its anchors stretch across), 150 units high.</summary>
    public static readonly Vector2 PanelSize = new(-60, 150);
    public static readonly Color ArrowColor = new(1f, 0.82f, 0.2f);
    /// <summary>How far ahead of the warden's feet the arrow lies.</summary>
    public const float ArrowReach = 1.3f;

    /// <summary>What the steps point at.</summary>
    public sealed class Places
    {
        public Transform? truck, desk, starterCash, crate, upgradeZone;
        /// <summary>The pads in front of the stove's input shelf and the meal shelf, where the warden stands.</summary>
        public Transform? stoveInputZone, mealShelfZone;
        public Cell? firstCell;
        /// <summary>The gate the trucks drive up to and its boom.</summary>
        public Transform? gate;
        public Prisoners.Barrier? barrier;
        /// <summary>The HUD's button to the upgrade screen, the holder it sits in, and the warden's upgrade it teaches.</summary>
        public Button? upgradeButton;
        public MossikGame.UpgradeSystem.Upgrade? wardenUpgrade;
        public PurchaseArea? counterArea, stoveArea;
        public Tray? stoveInput, mealShelf;
        public CafeteriaLineProcessor? counter;
        public LayoutGroup3D? cashTable;
        public List<Chair> chairs = new();
        public List<ChairTrigger> trays = new();
    }

    public static TutorialManager Build(World world, Canvas hud, Player warden, Places at)
    {
        CountOlderGamesAsTaught(world);
        var root = world.CreateObject("Tutorial");
        var manager = root.AddComponent<TutorialManager>();

        var canvas = UIBuilder.OverlayCanvas(world, "TutorialCanvas", SortingOrder, root.transform);
        manager.CanvasTutorial = canvas.gameObject;
        var panel = UIBuilder.Image(canvas.transform, "Message", SpriteNames.Panel, UiPalette.Navy, UIBuilder.TopCenter, new Vector2(0, -TutorialManager.PanelOffset), PanelSize);
        panel.raycastTarget = false;
        manager.image = panel.rectTransform;
        manager.messageField = UIBuilder.FillLabel(panel.transform, "Text", "", 48, Color.white);
        manager.messageField.rectTransform.Stretch(30, 10, 30, 10);
        manager.messageField.bestFit = true;
        manager.tutorialHand = Hand(canvas.transform, "Hand");
        manager.arrow = Arrow(world, warden);

        var main = new TutorialData { key = TutorialData.MainKey };
        manager.tutorialDatas.Add(main);
        T Step<T>(string message) where T : TutorialStepChecker, new()
        {
            var o = world.CreateObject(typeof(T).Name, root.transform);
            var step = o.AddComponent<T>();
            step.enabled = false;
            main.tutorials.Add(new Tutorial { message = message, stepChecker = step });
            return step;
        }

        var gate = Step<OpenGate>("tutorial.gate");
        gate.gate = at.gate;
        gate.barrier = at.barrier;
        gate.cell = at.firstCell;
        var start = Step<StartSelection>("tutorial.desk");
        start.truck = at.desk;
        start.cell = at.firstCell;
        Step<SelectPrisoner>("tutorial.choose").cell = at.firstCell;
        Step<LetThemDress>("tutorial.dress");
        Step<CollectCash>("tutorial.cash").cashLayout = at.starterCash;
        Step<BuyStep>("tutorial.buyCounter").buyTarget = at.counterArea;
        Step<BuyStep>("tutorial.buyStove").buyTarget = at.stoveArea;
        Step<GrabTowel>("tutorial.ingredients").laundry = at.crate;
        var cook = Step<DropInput>("tutorial.cook");
        cook.input = at.stoveInput;
        cook.arrowAt = at.stoveInputZone;
        var meals = Step<GetOutput>("tutorial.meals");
        meals.output = at.mealShelf;
        meals.arrowAt = at.mealShelfZone;
        var serve = Step<GiveFood>("tutorial.serve");
        serve.cafeteria = at.counter?.transform;
        serve.cafeteriaLineProcessor = at.counter;
        var feed = Step<FeedCustomer>("tutorial.tray");
        feed.customer = at.counter?.transform;
        feed.chairs.AddRange(at.chairs);
        feed.trays.AddRange(at.trays);
        Step<CollectMoney>("tutorial.takings").cashLayout = at.cashTable?.transform;
        var open = Step<OpenUpgradePanel>("tutorial.openUpgrades");
        open.upgradePanelButton = at.upgradeButton;
        open.canvasHandcuff = at.upgradeButton?.transform.parent?.gameObject;
        open.upgrade = at.wardenUpgrade;
        Step<UpgradePlayer>("tutorial.upgrade").upgradeArea = at.upgradeZone;
        Step<WaitForCustomers>("tutorial.done");
        return manager;
    }

    /// <summary>
    /// A game saved before the tutorial existed has no record of it either way but has been played (experience
    /// earned, a stage past the first): its player knows the prison, so the tutorial counts as done rather than
    /// starting over in a prison half built and hiding the stages it already offered. A game that has the
    /// tutorial records it as not done from its first start, so a player who quits half-way is not mistaken for one.
    /// </summary>
    private static void CountOlderGamesAsTaught(World world)
    {
        if (SaveData.HasKey(SaveData.TutorialKey)) return;
        if (SaveData.Experience <= 0 && SaveData.GetInt(PurchaseManager.IndexKey) <= 0) return;
        SaveData.IsTutorialFinished = true;
        world.Log.Info("A game saved before the tutorial counts it as done");
    }

    /// <summary>A flat gold arrow on the floor beside the warden.</summary>
    private static TutorialArrow Arrow(World world, Player warden)
    {
        var o = world.CreateObject("TutorialArrow", warden.transform);
        o.transform.localPosition = new Vector3(0f, 0.05f, 0f);
        var shaft = world.CreateObject("Shaft", o.transform);
        PrisonItems.Shape(shaft, ShapeKind.Box, ArrowColor, new Vector3(0.22f, 0.04f, 0.8f), new Vector3(0f, 0f, ArrowReach));
        var head = world.CreateObject("Head", o.transform);
        PrisonItems.Shape(head, ShapeKind.Box, ArrowColor, new Vector3(0.5f, 0.04f, 0.5f), new Vector3(0f, 0f, 0f));
        head.transform.localPosition = new Vector3(0f, 0f, ArrowReach + 0.45f);
        head.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        return o.AddComponent<TutorialArrow>();
    }

    /// <summary>
    /// Where the hand picture's fingertip is, as a share of the picture from its lower-left corner: the finger
    /// points up from the middle of the top edge. The hand is placed by this point, so the finger lands on what it taps.
    /// </summary>
    public static readonly Vector2 FingertipPivot = new(0.5f, 0.96f);

    /// <summary>The tapping hand on an overlay canvas, anchored at its lower-left corner and placed by its fingertip.</summary>
    public static TutorialHand Hand(Transform canvas, string name)
    {
        var handImage = UIBuilder.Image(canvas, name, SpriteNames.Hand, Color.white, UIBuilder.BottomLeft, Vector2.Zero, new Vector2(130, 130));
        handImage.raycastTarget = false;
        handImage.rectTransform.pivot = FingertipPivot;
        var hand = handImage.gameObject.AddComponent<TutorialHand>();
        hand.handImage = handImage;
        hand.fingerSprites.Add(SpriteNames.Hand);
        hand.fingerSprites.Add(SpriteNames.Hand);
        return hand;
    }
}
