namespace MossikGame.UpgradeSystem;

/// <summary>A worker's rate: 1 at level 1, 2 from level 2 on.</summary>
public sealed class SkillSpeedUpgrade : UpgradeEffect
{
    public const float BaseRate = 1f, TopRate = 2f, TopLevel = 2f;

    public float speedRate = BaseRate;

    public override void Recalculate()
    {
        if (upgrade != null) speedRate = upgrade.Evaluate(BaseRate, TopRate, TopLevel);
    }
}
