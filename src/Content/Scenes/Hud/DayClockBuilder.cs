using Cellblock.Core;
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using Cellblock.Prisoners;

namespace Cellblock.Content.Scenes.Hud;

/// <summary>
/// The day clock on the HUD, under the counters: the period's icon and title on a panel that pulses in the
/// period's colours, the time left, and below it a bar of the day gone by with the period's description.
/// </summary>
public static class DayClockBuilder
{
    public static readonly Vector2 Position = HudColumn.DayClock;
    public static readonly Vector2 PanelSize = HudColumn.DayClockSize;
    public static readonly Vector2 CircleSize = HudColumn.DayStripSize;
    public const float IconSize = 84f, TitleSize = 40f, TimeSize = 58f, DescriptionSize = 28f;
    private const float TextLeft = 120f;

    public static void Build(Canvas hud, DayCycle clock)
    {
        var back = UIBuilder.Image(hud.transform, "DayClock", SpriteNames.Panel, clock.defaultColor, UIBuilder.TopLeft, Position, PanelSize);
        back.raycastTarget = false;
        var labelBack = UIBuilder.Image(back.transform, "LabelBack", SpriteNames.Panel, clock.defaultColor, UIBuilder.TopLeft, new Vector2(TextLeft, -10f), new Vector2(PanelSize.X - TextLeft - 20f, 50f));
        labelBack.raycastTarget = false;
        var label = UIBuilder.Label(labelBack.transform, "Period", "", TitleSize, UiPalette.Text, UIBuilder.Center, Vector2.Zero, new Vector2(PanelSize.X - TextLeft - 30f, 48f));
        label.bestFit = true;
        var iconDisc = UIBuilder.Image(back.transform, "IconDisc", SpriteNames.Circle, new Color(1f, 1f, 1f, 0.9f), UIBuilder.MiddleLeft, new Vector2(14f, 0f), new Vector2(IconSize + 10f, IconSize + 10f));
        iconDisc.raycastTarget = false;
        // Between periods the disc shows a clock face; each period's icon pops in over it.
        var freeIcon = UIBuilder.Image(iconDisc.transform, "FreeTimeIcon", SpriteNames.Clock, Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(IconSize * 0.8f, IconSize * 0.8f));
        freeIcon.raycastTarget = false;
        freeIcon.preserveAspect = true;
        var icon = UIBuilder.Image(iconDisc.transform, "Icon", SpriteNames.Clock, Color.white, UIBuilder.Center, Vector2.Zero, new Vector2(IconSize, IconSize));
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        // Free time shows no period icon: it pops in with each period, over the clock face.
        icon.transform.localScale = Vector3.Zero;
        // The time slides right when a period's icon pops in, from its holder's left edge.
        var timeHolder = UIBuilder.Element(back.transform, "TimeHolder", UIBuilder.BottomLeft, new Vector2(TextLeft, 2f), new Vector2(340f, 64f));
        var time = UIBuilder.Label(timeHolder.transform, "TimeLeft", "00:00", TimeSize, UiPalette.Text, UIBuilder.MiddleLeft, Vector2.Zero, new Vector2(300f, 64f));
        time.transform.localScale = new Vector3(DayCycle.TimeTextIdleScale);

        var circlePanel = UIBuilder.Image(hud.transform, "DayCircle", SpriteNames.Panel, UiPalette.PanelDark, UIBuilder.TopLeft, HudColumn.DayStrip, CircleSize);
        circlePanel.raycastTarget = false;
        var circle = circlePanel.gameObject.AddComponent<CanvasDayCircle>();
        var barBack = UIBuilder.Image(circlePanel.transform, "BarBack", SpriteNames.Panel, UiPalette.BarBack, UIBuilder.BottomCenter, new Vector2(0f, 8f), new Vector2(CircleSize.X - 30f, 16f));
        barBack.raycastTarget = false;
        var bar = UIBuilder.Image(barBack.transform, "Bar", SpriteNames.Panel, UiPalette.Gold, UIBuilder.Center, Vector2.Zero, new Vector2(CircleSize.X - 30f, 16f));
        bar.raycastTarget = false;
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        circle.bar = bar;
        circle.titleText = UIBuilder.Label(circlePanel.transform, "Title", "", DescriptionSize, UiPalette.Gold, UIBuilder.TopLeft, new Vector2(16f, -3f), new Vector2(190f, 34f), TextAnchor.MiddleLeft);
        circle.titleText.bestFit = true;
        circle.descriptionText = UIBuilder.Label(circlePanel.transform, "Description", "", DescriptionSize, UiPalette.Text, UIBuilder.TopLeft, new Vector2(216f, -3f), new Vector2(CircleSize.X - 230f, 34f), TextAnchor.MiddleLeft);
        circle.descriptionText.bestFit = true;
        circle.dayLength = clock.dayLength;

        clock.backColorImage = back;
        clock.backLabelColorImage = labelBack;
        clock.labelText = label;
        clock.iconImage = icon;
        clock.freeTimeIcon = freeIcon;
        clock.timeText = time;
        clock.canvasDayCircle = circle;
        clock.canvasGroup = back.gameObject.AddComponent<CanvasGroup>();
    }
}
