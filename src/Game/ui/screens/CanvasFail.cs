using System.Globalization;
using Cellblock.Engine.Core;
using Cellblock.Engine.UI;

namespace MossikGame.UISystem;

/// <summary>The failed level's screen: a fixed consolation in flying bills and a score of nothing.</summary>
public sealed class CanvasFail : Component
{
    public const float Scatter = 15f;

    public RectTransform? moneyParent;
    public Text? moneyText;
    public Text? scoreText;
    public int rewardedMoneyAmount = 1000;
    public int extraMoneyMultiplier = 5;

    protected override void OnEnable()
    {
        if (moneyText != null) moneyText.text = rewardedMoneyAmount.ToString(CultureInfo.InvariantCulture);
        LevelEndPay.Pay(rewardedMoneyAmount, moneyParent, Scatter);
        if (scoreText != null) scoreText.text = "%0";
    }
}
