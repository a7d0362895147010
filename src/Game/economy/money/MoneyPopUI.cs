/*
 * Pays money through the landing step of PopUI, which calls Credit first and then Bounce on the
 * counter.
 */
using Cellblock.Core;
using Cellblock.Engine.UI;
using Cellblock.UI;

namespace Cellblock.Economy;

/// <summary>A flying bill icon: credits the balance when it lands.</summary>
public sealed class MoneyPopUI : PopUI
{
    public Text? moneyField;

    protected override Text? Field => moneyField;

    /// <summary>
    /// Fractions are kept, so an icon carrying 12.5 credits 12.5.
    /// </summary>
    protected override void Credit(float amount) => SaveData.Money = SaveData.Money + amount;

    protected override void Bounce(CounterDisplay display)
    {
        if (display is MoneyDisplay money) money.MoneyReached();
        else base.Bounce(display);
    }
}
