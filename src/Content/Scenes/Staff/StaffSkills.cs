using System.Numerics;
using Cellblock.Content.Localization;
using Cellblock.Content.Scenes.Hud;
using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;
using Cellblock.Facilities;
using MossikGame;
using MossikGame.UpgradeSystem;

namespace Cellblock.Content.Scenes.Staff;

/// <summary>
/// A worker's work speed: the skill record carried on its figure (the zones it works in read the rate from
/// there), and the row on its staff page that buys the next level for money.
/// </summary>
public static class StaffSkills
{
    public const string RowTitleKey = "staff.skill";
    /// <summary>Price of a worker's next skill level (x: levels bought so far).</summary>
    public const string PriceEquation = "150+x*150";
    private static readonly Vector2 RowSize = new(900, 220);
    private static readonly Color RowColor = new(0.9f, 0.88f, 0.84f);
    private static readonly Color Grey = new(0.6f, 0.6f, 0.62f);

    /// <summary>Binds the worker's rate to its skill record.</summary>
    public static SkillSpeedUpgrade Give(StaffKit.Worker worker, Upgrade upgrade)
    {
        var skill = worker.figure.AddComponent<SkillSpeedUpgrade>();
        skill.upgrade = upgrade;
        skill.Recalculate();
        if (worker.figure.GetComponent<Cleaner>() is { } cleaner) cleaner.skillSpeedUpgrade = skill;
        if (worker.figure.GetComponent<Janitor>() is { } janitor) janitor.skillSpeedUpgrade = skill;
        if (worker.figure.GetComponent<Chef>() is { trayAutoFiller: { } filler }) filler.skill = skill;
        if (worker.figure.GetComponent<Doctor>() is { } doctor) doctor.skill = skill;
        return skill;
    }

    /// <summary>The skill row of a staff page: title, level and the money button.</summary>
    public static UpgradeButton Row(Transform page, Upgrade upgrade, Vector2 position)
    {
        var row = UIBuilder.Image(page, "SkillRow", SpriteNames.Panel, RowColor, UIBuilder.TopCenter, position, RowSize);
        row.raycastTarget = false;
        LocalizedLabels.Label(row.transform, "Title", RowTitleKey, 52, UiPalette.DarkText, UIBuilder.TopLeft, new Vector2(30, -30), new Vector2(520, 80), TextAnchor.MiddleLeft).outline = false;
        UIBuilder.Label(row.transform, "Level", "*level*", 44, UiPalette.DarkText, UIBuilder.BottomLeft, new Vector2(30, 30), new Vector2(400, 70), TextAnchor.MiddleLeft).outline = false;
        var buy = UIBuilder.Button(row.transform, "Buy", SpriteNames.Panel, UiPalette.Money, UIBuilder.MiddleRight, new Vector2(-30, 0), new Vector2(300, 140));
        UIBuilder.Image(buy.transform, "Money", SpriteNames.Money, Color.white, UIBuilder.MiddleLeft, new Vector2(14, 0), new Vector2(70, 70)).raycastTarget = false;
        UIBuilder.Label(buy.transform, "Price", "*price*", 52, Color.white, UIBuilder.MiddleLeft, new Vector2(90, 0), new Vector2(200, 120));
        var parser = row.gameObject.AddComponent<ButtonParser>();
        var button = buy.gameObject.AddComponent<UpgradeButton>();
        button.upgrade = upgrade;
        button.price.equation = PriceEquation;
        button.parser = parser;
        button.coloredParts.Add(new ColoredPart { image = (Image)buy.targetGraphic!, active = UiPalette.Money, inactive = Grey });
        buy.onClick.AddListener(button.Click);
        button.UpdateButtons();
        return button;
    }
}
