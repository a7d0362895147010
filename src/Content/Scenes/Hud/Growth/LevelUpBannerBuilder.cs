using System.Globalization;
using System.Numerics;
using Cellblock.Content.Localization;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;

namespace Cellblock.Content.Scenes.Hud.Growth;

/// <summary>The banner that greets each new warden level for a moment after a purchase: one panel per level.</summary>
public static class LevelUpBannerBuilder
{
    public const int Levels = 12;
    public const string CaptionKey = "LEVEL UP!";
    public const float ShowSeconds = 2.5f;
    private static readonly Vector2 Size = new(620, 170);

    public const int SortingOrder = 40;
    /// <summary>Below the HUD's panels and the task list, over the upper middle of the scene.</summary>
    public static readonly Vector2 Position = new(0, -900);

    /// <summary>On a canvas of its own, so the banner's frame is no HUD panel that signs must keep clear of.</summary>
    public static CanvasLevelUp Build(World world)
    {
        var canvas = UIBuilder.OverlayCanvas(world, "LevelUpCanvas", SortingOrder);
        var root = UIBuilder.Element(canvas.transform, "LevelUpBanner", UIBuilder.TopCenter, Position, Size);
        var panel = root.gameObject.AddComponent<CanvasLevelUp>();
        for (int level = 1; level <= Levels; level++)
        {
            var back = UIBuilder.Image(root.transform, "Level" + level, SpriteNames.Panel, UiPalette.PanelDark, UIBuilder.Center, Vector2.Zero, Size);
            back.raycastTarget = false;
            var star = UIBuilder.Image(back.transform, "Star", SpriteNames.Experience, Color.white, UIBuilder.MiddleLeft, new Vector2(20, 0), new Vector2(130, 130));
            star.raycastTarget = false;
            UIBuilder.FillLabel(star.transform, "Level", level.ToString(CultureInfo.InvariantCulture), 60, UiPalette.DarkText).outline = false;
            LocalizedLabels.Label(back.transform, "Text", CaptionKey, 76, UiPalette.Gold, UIBuilder.MiddleLeft, new Vector2(170, 0), new Vector2(430, 140), TextAnchor.MiddleLeft);
            back.gameObject.SetActive(false);
            panel.resources.Add(back.gameObject);
        }
        // Each banner goes again after a moment; the panel keeps its own listener, so a level played again leaves none behind.
        panel.showSeconds = ShowSeconds;
        return panel;
    }
}
