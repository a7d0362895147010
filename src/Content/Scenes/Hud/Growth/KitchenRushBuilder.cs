using System.Numerics;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Content.Scenes.Hud.Growth;

/// <summary>
/// The kitchen rush on the HUD, bottom right, shown while the kitchen needs it (<see cref="RushPanelShow"/>): each tap of the button fills the meter a little and the stove cooks
/// that much faster; filled to the top, the kitchen rushes at a boosted pace for a while ("RUSH x2" shows), and
/// the meter drains back. It comes with the stove's purchase.
/// </summary>
public static class KitchenRushBuilder
{
    public static readonly Vector2 Size = new(380, 130);
    public const float BoostedPace = 2f, BoostSeconds = 10f;
    /// <summary>Canvas units kept between the panel and the screen-edge pointers.</summary>
    public const float PointerGap = 15f;
    public const string TitleKey = "RUSH", BoostKey = "RUSH x2";

    public sealed record Parts(SceneObject root, Button button, SpeedUpManager meter, Speeder speeder, RushMeter rush);

    public static Parts Build(Canvas hud)
    {
        var back = UIBuilder.Image(hud.transform, "KitchenRush", SpriteNames.Panel, UiPalette.PanelDark, UIBuilder.BottomRight, Vector2.Zero, Size);
        back.raycastTarget = false;
        var button = UIBuilder.Button(back.transform, "RushButton", SpriteNames.Circle, UiPalette.Orange, UIBuilder.MiddleLeft, new Vector2(10, 0), new Vector2(116, 116));
        var icon = UIBuilder.Image(button.transform, "Icon", SpriteNames.Meal, Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(80, 80));
        icon.raycastTarget = false;
        Localization.LocalizedLabels.Label(back.transform, "Title", TitleKey, 40, Color.white, UIBuilder.TopLeft, new Vector2(140, -8), new Vector2(220, 50), TextAnchor.MiddleLeft);
        var bar = UIBuilder.Bar(back.transform, "Meter", UiPalette.BarBack, UiPalette.Money, UIBuilder.BottomLeft, new Vector2(140, 20), new Vector2(Size.X - 160, 44));
        var badge = Localization.LocalizedLabels.Label(back.transform, "Boost", BoostKey, 44, UiPalette.Gold, UIBuilder.TopCenter, new Vector2(0, 60), new Vector2(Size.X, 60));
        badge.gameObject.SetActive(false);

        var meter = back.gameObject.AddComponent<SpeedUpManager>();
        meter.slider = bar;
        meter.image = icon;
        meter.fillImage = bar.fillRect?.GetComponent<Image>();
        meter.sliderArea = back.transform;
        var speeder = back.gameObject.AddComponent<Speeder>();
        speeder.boostedSpeed = BoostedPace;
        speeder.boostDuration = BoostSeconds;
        speeder.speedBoostEffect = badge.gameObject;
        var rush = back.gameObject.AddComponent<RushMeter>();
        rush.meter = meter;
        rush.speeder = speeder;
        button.onClick.AddListener(rush.Tap);
        var show = back.gameObject.AddComponent<RushPanelShow>();
        show.panel = back.rectTransform;
        show.group = back.gameObject.AddComponent<CanvasGroup>();
        show.group.alpha = 0f;
        show.meter = meter;
        show.areaMin = new Vector2(Prison.PrisonMap.Kitchen.minX, Prison.PrisonMap.Kitchen.minZ);
        show.areaMax = new Vector2(Prison.PrisonMap.Kitchen.maxX, Prison.PrisonMap.Kitchen.maxZ);
        show.pointerReach = PointerLayer.PointerSize.X / 2f + PointerGap;
        return new Parts(back.gameObject, button, meter, speeder, rush);
    }
}
