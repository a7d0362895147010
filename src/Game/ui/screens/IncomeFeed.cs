/*
 * Compares each announced money balance with the one before and passes the rounded difference to a
 * label.
 */
using Cellblock.Core;
using Cellblock.Engine.Core;
using MossikGame.EventSystem;
using MossikGame.UISystem;

namespace Cellblock.UI;

/// <summary>Shows every rise of the money balance on a floating income label.</summary>
public sealed class IncomeFeed : Component
{
    public CanvasMoney? label;

    private float _last;

    protected override void OnEnable()
    {
        _last = SaveData.Money;
        EventManager.StartListening(CoreEvents.MoneyChanged, (Action<float>)OnMoneyChanged);
    }

    protected override void OnDisable() => EventManager.StopListening(CoreEvents.MoneyChanged, (Action<float>)OnMoneyChanged);

    private void OnMoneyChanged(float balance)
    {
        float gained = MathF.Round(balance - _last);
        // Updated on drops too, so spending from 100 to 40 and then earning up to 52 shows 12.
        _last = balance;
        if (gained >= 1f) label?.OnGainedMoney(gained);
    }
}
