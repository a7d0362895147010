/*
 * Supplies the money balance, icon and one-decimal format to CounterDisplay, which shows the
 * stored balance on enabling and later amounts through the listener.
 */
using Cellblock.Core;
using Cellblock.Engine.UI;
using MossikGame.EventSystem;

namespace Cellblock.UI;

/// <summary>The money counter: follows "OnMoneyChanged" and bounces when a money pop lands.</summary>
public sealed class MoneyDisplay : CounterDisplay
{
    public Image? moneyIcon;

    protected override Image? Icon => moneyIcon;
    protected override float CurrentValue => SaveData.Money;
    /// <summary>
    /// 12,345 becomes "12.3K", but below 10,000 no decimal is written: 950.5 shows "950".
    /// </summary>
    protected override int Format(float value, Span<char> into) => ShortForm.WriteMoney(value, into);

    protected override void Listen(bool on)
    {
        if (on) EventManager.StartListening(CoreEvents.MoneyChanged, OnMoneyChanged);
        else EventManager.StopListening(CoreEvents.MoneyChanged, OnMoneyChanged);
    }

    public void OnMoneyChanged(float value) => Show(value);

    public void MoneyReached() => Bounce();
}
