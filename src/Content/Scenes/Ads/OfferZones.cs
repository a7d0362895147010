/*
 * Assembles the office's rewarded offers from zones, panels, timers and an activator. Build
 * creates the badge column first, then for each offer a zone, a panel and an event switch, and
 * finally registers both zones with the activator. Zone and panel hold no reference to each other:
 * they are tied together by the AdEvents names, which must be the same in the Zone and Switch
 * calls of one offer. The returned Parts give the caller access to the finished components.
 */
using System.Numerics;
using Cellblock.Ads;
using Cellblock.Content.Scenes.Hud;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Content.Scenes.Ads;

/// <summary>
/// The money and speed offer zones of the office with their panels, the badge row that counts rewards
/// down, and the activator that shows the zones in turns after the tutorial.
/// </summary>
public static class OfferZones
{
    public static readonly Vector3 MoneyZone = PrisonMap.Office.At(0.3f, 0.45f);
    public static readonly Vector3 MoneyZoneAlt = PrisonMap.Office.At(0.3f, 0.8f);
    public static readonly Vector3 SpeedZone = PrisonMap.Office.At(0.7f, 0.45f);
    public static readonly Vector3 SpeedZoneAlt = PrisonMap.Office.At(0.7f, 0.8f);
    public static readonly Color MoneyColor = new(0.3f, 0.7f, 0.35f, 0.85f);
    public static readonly Color SpeedColor = new(0.25f, 0.55f, 0.9f, 0.85f);
    /// <summary>
    /// Seconds given to each activator entry; Entry adds an offer's extra delay to the common
    /// Delay.
    /// </summary>
    public const float Delay = 20f, Duration = 60f, Cooldown = 40f;
    public const float SpeedBoostSeconds = 120f;
    private static readonly Vector2 BadgeSize = new(250, 90);

    public sealed record Parts(RVArea money, RVArea speed, RV_MoneyOffer moneyPanel, RV_SpeedUp speedPanel, RVAreaActivator activator, RVTimerManager timers);

    /// <summary>
    /// The purchase index is passed as a function, so the money panel can read the current stage
    /// when it needs it instead of the one at build time. It may be null, and the panel is then
    /// handed null.
    /// </summary>
    public static Parts Build(World world, Canvas hud, Func<int>? purchaseIndex = null)
    {
        var root = world.CreateObject("Offers");
        var timers = BuildTimers(world, hud);
        var canvas = OfferPanelKit.Canvas(world, "OfferPanels");

        var money = Zone(world, root.transform, "MoneyOfferZone", MoneyZone, MoneyColor, SpriteNames.Money, "MONEY",
            AdEvents.OnMoneyOfferRewarded, AdEvents.OnMoneyOfferOpen, AdEvents.OnMoneyOfferClose, null);
        var moneyKit = OfferPanelKit.Build(canvas.transform, "MoneyOfferPanel", "FREE MONEY", "Watch an advert for cash.", SpriteNames.Money);
        var moneyPanel = moneyKit.root.AddComponent<RV_MoneyOffer>();
        Wire(moneyPanel, moneyKit);
        // The claim button's own label serves as the money text, so the amount appears on the
        // button. Build leaves that label empty for this.
        moneyPanel.moneyText = moneyKit.claimLabel;
        moneyPanel.currentPurchaseIndex = purchaseIndex;
        // The switch sits on the canvas object and not on the panel, because the panel is inactive
        // while closed and its host has to stay active to react to the open event.
        Switch(canvas.gameObject, moneyKit.root, AdEvents.OnMoneyOfferOpen, AdEvents.OnMoneyOfferClose, AdEvents.OnMoneyOfferRewarded);

        // The boost's length, badge icon and colour travel with the speed zone; the money zone
        // passes null because its reward has no duration. The panel text below says "two minutes",
        // so change it along with SpeedBoostSeconds.
        var speedTimer = new RVTimerSO { time = SpeedBoostSeconds, icon = SpriteNames.Star, color = UiPalette.Gold };
        var speed = Zone(world, root.transform, "SpeedUpZone", SpeedZone, SpeedColor, SpriteNames.Star, "SPEED",
            AdEvents.OnSpeedUpRewarded, AdEvents.OnSpeedUpOpen, AdEvents.OnSpeedUpClose, speedTimer);
        var speedKit = OfferPanelKit.Build(canvas.transform, "SpeedUpPanel", "HOVERBOARD", "Ride fast for two minutes.", SpriteNames.Star);
        speedKit.claimLabel.text = "FREE";
        var speedPanel = speedKit.root.AddComponent<RV_SpeedUp>();
        Wire(speedPanel, speedKit);
        Switch(canvas.gameObject, speedKit.root, AdEvents.OnSpeedUpOpen, AdEvents.OnSpeedUpClose, AdEvents.OnSpeedUpRewarded);

        var activator = root.AddComponent<RVAreaActivator>();
        activator.areas.Add(Entry(world, root.transform, money.gameObject, 0f, MoneyZone, MoneyZoneAlt));
        // The extra delay gives this entry 20 + 20 = 40 seconds against 20 for money, so the two
        // offers do not start together.
        activator.areas.Add(Entry(world, root.transform, speed.gameObject, Delay, SpeedZone, SpeedZoneAlt));
        return new Parts(money, speed, moneyPanel, speedPanel, activator, timers);
    }

    private static RVArea Zone(World world, Transform parent, string name, Vector3 position, Color color, string icon, string label,
        string rewarded, string open, string close, RVTimerSO? timer)
    {
        var zone = StationKit.Zone(world, parent, name, position, color);
        Signage.Make(zone.transform, icon, label);
        var area = zone.AddComponent<RVArea>();
        area.eventName = rewarded;
        area.eventNameToOpenUI = open;
        area.eventNameToCloseUI = close;
        area.rvTimerSO = timer;
        return area;
    }

    /// <summary>
    /// Takes the common base type, so both offer panels share one wiring. Call it once per panel: a
    /// second call would add the click listeners again and run each handler twice per click.
    /// </summary>
    private static void Wire(RewardedOfferPanel panel, OfferPanelKit.Panel kit)
    {
        panel.buttonContent = kit.content;
        panel.spinner = kit.spinner;
        panel.claimButton = kit.claim;
        kit.claim.onClick.AddListener(panel.OnClaimButtonClicked);
        kit.exit.onClick.AddListener(panel.OnExitButtonClicked);
    }

    /// <summary>A panel shows when its zone opens it and hides on leaving or after the reward.</summary>
    public static RVEventAction Switch(SceneObject host, SceneObject panel, string open, string close, string rewarded)
    {
        // Only the activate and deactivate callbacks are connected to the panel here; the reward
        // is passed on as an event name, and hiding the panel goes through the deactivate
        // callback.
        var action = host.AddComponent<RVEventAction>();
        action.activateEvent = open;
        action.deactivateEvent = close;
        action.rewardedEvent = rewarded;
        action.onActivateEvent.AddListener(() => panel.SetActive(true));
        action.onDeactivateEvent.AddListener(() => panel.SetActive(false));
        return action;
    }

    private static RVAreaActivation Entry(World world, Transform parent, SceneObject area, float extraDelay, params Vector3[] places)
    {
        var entry = new RVAreaActivation { area = area, delay = Delay + extraDelay, duration = Duration, cooldown = Cooldown };
        // Each place becomes an empty marker object, since the entry stores transforms and not
        // coordinates. The callers pass the zone's starting position first, so it stays among the
        // places to choose from.
        for (int i = 0; i < places.Length; i++)
        {
            var p = world.CreateObject(area.name + " Place " + i, parent);
            p.transform.position = places[i];
            entry.alternativePositions.Add(p.transform);
        }
        return entry;
    }

    /// <summary>The face of a countdown: a fill that empties, a clock and the time left, on a back of the given size.</summary>
    public static (Image fill, Image icon, Text text) TimerFace(Transform back, Vector2 size, Color fillColor, float iconSize, float fontSize)
    {
        var fill = UIBuilder.Image(back, "Fill", SpriteNames.Panel, fillColor, UIBuilder.MiddleLeft, Vector2.Zero, size);
        // The filled type lets the image be drawn in part, so the countdown can shrink it without
        // resizing the rectangle.
        fill.type = ImageType.Filled;
        fill.raycastTarget = false;
        var icon = UIBuilder.Image(back, "Icon", SpriteNames.Clock, Color.white, UIBuilder.MiddleLeft, new Vector2(10, 0), new Vector2(iconSize, iconSize));
        icon.raycastTarget = false;
        // The text starts 18 past the icon's width and stops 10 short of the edge. For a badge of
        // 250 by 90 with an icon of 70 it runs from 88 to 240, 152 wide and 80 high.
        var text = UIBuilder.Label(back, "Time", "00:00", fontSize, Color.white, UIBuilder.MiddleLeft, new Vector2(iconSize + 18f, 0),
            new Vector2(size.X - iconSize - 28f, size.Y - 10f));
        return (fill, icon, text);
    }

    private static RVTimerManager BuildTimers(World world, Canvas hud)
    {
        var row = UIBuilder.Element(hud.transform, "RewardBadges", UIBuilder.TopLeft, Hud.HudColumn.RewardBadges, new Vector2(BadgeSize.X, 600));
        var layout = row.gameObject.AddComponent<BadgeColumn>();
        // Badge height plus a gap: 90 + 16 = 106 from one badge to the next.
        layout.spacing = BadgeSize.Y + 16f;
        // The callback furnishes whatever object it is given, so it must create everything a badge
        // needs and must not keep state between badges.
        var template = new Template("RVTimerBadge", o =>
        {
            var rt = o.AddComponent<RectTransform>();
            rt.SetAnchor(UIBuilder.TopLeft);
            rt.pivot = UIBuilder.TopLeft;
            rt.sizeDelta = BadgeSize;
            var back = o.AddComponent<Image>();
            back.sprite = SpriteNames.Panel;
            back.color = UiPalette.PanelDark;
            back.raycastTarget = false;
            var (fill, icon, text) = TimerFace(o.transform, BadgeSize, new Color(1f, 1f, 1f, 0.25f), 70f, 48f);
            var badge = o.AddComponent<RVTimer>();
            badge.icon = icon;
            badge.fillImage = fill;
            badge.timerText = text;
        });
        // The template is registered with the world and also given to the manager, which uses it
        // as the pattern for its badges and the row as their parent.
        world.Templates.Register(template);
        var manager = world.CreateObject("RVTimerManager").AddComponent<RVTimerManager>();
        manager.rvTimerPrefab = template;
        manager.timerParent = row.transform;
        return manager;
    }
}
