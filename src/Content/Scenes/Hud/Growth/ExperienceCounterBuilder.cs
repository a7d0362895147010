using System.Numerics;
using Cellblock.Content.Scenes.Prison.Growth;
using Cellblock.Core;
using Cellblock.Economy;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace Cellblock.Content.Scenes.Hud.Growth;

/// <summary>The experience counter under the money: the level in a star, the progress bar and "3/10", where experience icons land.</summary>
public static class ExperienceCounterBuilder
{
    /// <summary>Under the gem and golden-button counters, clear of the day panel under the money and of the round buttons.</summary>
    public static readonly Vector2 Position = new(620, -190);
    public static readonly Vector2 Size = new(340, 100);
    private const float StarSize = 110f;

    public static ExperienceDisplay Build(Canvas hud)
    {
        var back = UIBuilder.Image(hud.transform, "ExperienceCounter", SpriteNames.Panel, UiPalette.PanelDark, UIBuilder.TopLeft, Position, Size);
        back.raycastTarget = false;
        var star = UIBuilder.Image(back.transform, "Icon", SpriteNames.Experience, Color.white, UIBuilder.MiddleLeft, new Vector2(-10, 0), new Vector2(StarSize, StarSize));
        star.raycastTarget = false;
        var level = UIBuilder.FillLabel(star.transform, "Level", "1", 48, UiPalette.DarkText);
        level.outline = false;
        var bar = UIBuilder.Bar(back.transform, "Progress", UiPalette.BarBack, UiPalette.Gold, UIBuilder.MiddleLeft, new Vector2(115, 0), new Vector2(Size.X - 140, 46));
        var text = UIBuilder.FillLabel(bar.transform, "Amount", "0/10", 36, Color.white);
        var display = back.gameObject.AddComponent<ExperienceDisplay>();
        display.levelExpList = new List<int>(PrisonGrowth.LevelTable);
        display.moneyIcon = star;
        display.levelText = level;
        display.experienceText = text;
        display.slider = bar;
        if (MoneyPopper.HasInstance) MoneyPopper.Instance.experienceDisplay = display;
        return display;
    }
}
