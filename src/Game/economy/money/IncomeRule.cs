using MossikGame.UpgradeSystem;

namespace Cellblock.Economy;

/// <summary>The income upgrade's rule: level 1 pays the base amount, each further level adds 10 % of it.</summary>
public static class IncomeRule
{
    public const float LevelsPerWholeBonus = 10f;

    public static float Apply(float amount, Upgrade? incomeUpgrade) =>
        incomeUpgrade == null ? amount : amount + amount * ((incomeUpgrade.level - 1) / LevelsPerWholeBonus);
}
