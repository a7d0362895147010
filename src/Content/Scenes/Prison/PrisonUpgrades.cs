using Cellblock.Engine.Core;
using MossikGame.UpgradeSystem;

namespace Cellblock.Content.Scenes.Prison;

/// <summary>The upgrade records of the prison and their manager, built first so levels are loaded before anyone reads them.</summary>
public sealed class PrisonUpgrades
{
    public const string SpeedKey = "SpeedUpgrade";
    public const string StackKey = "StackUpgrade";
    public const string IncomeKey = "IncomeUpgrade";
    public const string SkillKey = "SkillLevel";
    public const int SkillMaxLevel = 10;

    public Upgrade speed = null!, stack = null!, income = null!, skill = null!;
    public UpgradeManager manager = null!;

    public static PrisonUpgrades Build(World world)
    {
        var u = new PrisonUpgrades
        {
            speed = new Upgrade { key = SpeedKey, displayName = "Speed", icon = "upgrade" },
            stack = new Upgrade { key = StackKey, displayName = "Capacity", icon = "upgrade" },
            income = new Upgrade { key = IncomeKey, displayName = "Income", icon = "upgrade" },
            skill = new Upgrade { key = SkillKey, displayName = "Skill", icon = "golden_button", maxLevel = SkillMaxLevel },
        };
        var obj = world.CreateObject("Upgrades");
        u.manager = obj.AddComponent<UpgradeManager>();
        u.manager.upgrades.AddRange(new[] { u.speed, u.stack, u.income, u.skill });
        return u;
    }
}
