using System.Numerics;
using Cellblock.Ads;
using Cellblock.Content.Scenes.Ads;
using Cellblock.Content.Scenes.Hud;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Animation;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Navigation;
using Cellblock.Engine.Physics;
using Cellblock.Engine.Rendering;
using Cellblock.Engine.UI;
using Cellblock.Staff;
using MossikGame.EventSystem;

namespace Cellblock.Content.Scenes.Staff;

/// <summary>What a worker looks like and what its offer costs.</summary>
public sealed record WorkerSpec(string staffName, string title, string pitch, string icon, Color outfit, Color legs, Color hat,
    ButtonCostType costType, int cost, float shiftSeconds, bool infinite = false, ButtonCostType? alternative = null, int alternativeCost = 0);

/// <summary>
/// Builds a hireable worker: the figure in its role's outfit at its idle point, its offer zone and offer panel,
/// the hire event bound to its shift, the shift clock over its head and its behaviour graph.
/// </summary>
public static class StaffKit
{
    public const float TimerHeight = 2.3f, TimerScale = 0.01f;
    /// <summary>The graph variable every worker walks back to when there is nothing to do: his idle point.</summary>
    public const string HomeVariable = "Home";
    private static readonly Vector2 TimerSize = new(220f, 80f);
    public static readonly Color ZoneColor = new(0.55f, 0.35f, 0.75f, 0.85f);

    public sealed record Worker(SceneObject figure, Cellblock.Staff.Staff staff, RVArea zone, RV_Staff panel, RV_StaffButton claim, RV_StaffButton? alternative, GraphOwner graph);

    private static readonly Vector2 HalfClaim = new(400, 170);

    /// <summary>Points the worker's graph at his idle point as the place he goes back to.</summary>
    public static void SetHome(Worker worker) =>
        worker.graph.blackboard.SetVariableValue<SceneObject?>(HomeVariable, worker.staff.idlePoint!.gameObject);

    /// <summary>The bus event a worker's offer zone raises to open its panel.</summary>
    public static string OpenEventOf(string staffName) => "On" + staffName + "OfferOpen";

    /// <summary>One overlay canvas holds every worker's offer panel.</summary>
    public static Canvas PanelCanvas(World world) => OfferPanelKit.Canvas(world, "StaffOfferPanels");

    public static Worker Build(World world, Transform parent, Canvas panels, WorkerSpec spec, Vector3 idlePosition, Vector3 idleFacing,
        Vector3 zonePosition, GraphDefinition graph)
    {
        var idle = world.CreateObject(spec.staffName + "IdlePoint", parent);
        idle.transform.position = idlePosition;
        idle.transform.rotation = VectorMath.LookRotation(idleFacing);

        var figure = world.CreateObject(spec.staffName, parent);
        figure.transform.position = idlePosition;
        figure.transform.rotation = idle.transform.rotation;
        var visual = figure.AddComponent<CharacterVisual>();
        visual.bodyColor = spec.outfit;
        visual.legColor = spec.legs;
        visual.hatColor = spec.hat;
        visual.hasHat = true;
        var animator = figure.AddComponent<Animator>();
        var owner = figure.AddComponent<GraphOwner>();
        owner.definition = graph;

        string open = OpenEventOf(spec.staffName), close = "On" + spec.staffName + "OfferClose";
        var hire = RV_Staff.HireEventOf(spec.staffName);
        var zoneObj = StationKit.Zone(world, parent, spec.staffName + "OfferZone", zonePosition, ZoneColor);
        Signage.Make(zoneObj.transform, spec.icon, spec.title);
        var zone = zoneObj.AddComponent<RVArea>();
        zone.eventName = hire;
        zone.eventNameToOpenUI = open;
        zone.eventNameToCloseUI = close;
        zone.rvTimerSO = new RVTimerSO { time = spec.shiftSeconds, isInfinite = spec.infinite, icon = spec.icon, color = Color.white };

        var staff = figure.AddComponent<Cellblock.Staff.Staff>();
        staff.fsmOwner = owner;
        staff.animator = animator;
        staff.idlePoint = idle.transform;
        staff.rvArea = zone;
        var onHire = figure.AddComponent<EventAction>();
        onHire.key = hire;
        onHire.onEvent.AddListener(staff.Activate);

        var kit = OfferPanelKit.Build(panels.transform, spec.staffName + "OfferPanel", spec.title, spec.pitch, spec.icon);
        var panel = kit.root.AddComponent<RV_Staff>();
        panel.staffName = spec.staffName;
        kit.exit.onClick.AddListener(panel.OnExitButtonClicked);
        RV_StaffButton? second = null;
        if (spec.alternative is ButtonCostType alt)
        {
            // Two ways to pay side by side: the main price on the left, the other on the right.
            var rect = kit.claim.GetComponent<RectTransform>()!;
            rect.sizeDelta = HalfClaim;
            rect.anchoredPosition = new Vector2(-HalfClaim.X * 0.5f - 20f, rect.anchoredPosition.Y);
            kit.claimLabel.rectTransform.sizeDelta = new Vector2(HalfClaim.X - 160f, kit.claimLabel.rectTransform.sizeDelta.Y);
            var other = OfferPanelKit.Claim(kit.claim.transform.parent!, "ClaimAlternative", new Vector2(HalfClaim.X * 0.5f + 20f, rect.anchoredPosition.Y), HalfClaim);
            second = ClaimButton(panel, other.button, other.content, other.label, other.icon, other.spinner, alt, spec.alternativeCost);
        }
        var claim = ClaimButton(panel, kit.claim, kit.content, kit.claimLabel, kit.claimIcon, kit.spinner, spec.costType, spec.cost);
        OfferZones.Switch(panels.gameObject, kit.root, open, close, hire);

        ShiftTimer(world, figure, staff);
        return new Worker(figure, staff, zone, panel, claim, second, owner);
    }

    public const float BodyRadius = 0.35f, BodyHeight = 1.7f;

    /// <summary>
    /// Legs on the navigation mesh for a worker that walks its routine, and, for one that works by standing in
    /// zones, a body tagged with the kind of worker those zones look for.
    /// </summary>
    public static NavMeshAgent Walker(Worker worker, string? tag = null)
    {
        var figure = worker.figure;
        if (tag != null)
        {
            figure.tag = tag;
            var body = figure.AddComponent<CapsuleCollider>();
            body.radius = BodyRadius;
            body.height = BodyHeight;
            body.center = new Vector3(0f, BodyHeight * 0.5f, 0f);
        }
        var agent = figure.AddComponent<NavMeshAgent>();
        worker.staff.navMeshAgent = agent;
        return agent;
    }

    private static RV_StaffButton ClaimButton(RV_Staff panel, Button button, SceneObject content, Text label, Image icon, SceneObject spinner,
        ButtonCostType type, int cost)
    {
        var claim = button.gameObject.AddComponent<RV_StaffButton>();
        claim.rvStaff = panel;
        claim.buttonCostType = type;
        claim.buttonCost = cost;
        claim.buttonContent = content;
        claim.spinner = spinner;
        button.onClick.AddListener(claim.OnClick);
        icon.sprite = type switch
        {
            ButtonCostType.Money => SpriteNames.Money,
            ButtonCostType.Gem => SpriteNames.Gem,
            _ => SpriteNames.Advert,
        };
        label.text = type == ButtonCostType.Rewarded ? "FREE" : cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return claim;
    }

    private static void ShiftTimer(World world, SceneObject figure, Cellblock.Staff.Staff staff)
    {
        var canvas = UIBuilder.WorldCanvas(world, "ShiftTimer", figure.transform, new Vector3(0f, TimerHeight, 0f), TimerSize, TimerScale);
        var back = UIBuilder.Image(canvas.transform, "Back", SpriteNames.Panel, UiPalette.PanelDark, UIBuilder.Center, Vector2.Zero, TimerSize);
        back.raycastTarget = false;
        var (fill, _, label) = OfferZones.TimerFace(back.transform, TimerSize, new Color(0.45f, 0.85f, 0.35f, 0.45f), 60f, 52f);
        var timer = figure.AddComponent<StaffShiftTimer>();
        timer.staff = staff;
        timer.badge = canvas.gameObject;
        timer.label = label;
        timer.fill = fill;
        canvas.gameObject.SetActive(false);
    }
}
