using Cellblock.Economy;
using Cellblock.Engine.Core;
using MossikGame.EventSystem;

namespace MossikGame.TutorialSystem;

/// <summary>
/// Pick up money: done with the first bill collected from the pile the arrow shows, or at once when the pile
/// is already gone (a tutorial resumed after the money was picked up would otherwise wait for ever).
/// </summary>
public sealed class CollectCash : TutorialStepChecker
{
    public Transform? cashLayout;

    protected override void Enter()
    {
        if (cashLayout == null || cashLayout.Children.Count == 0) { Next(); return; }
        PointAt(cashLayout);
        EventManager.StartListening(EconomyEvents.MoneyCollected, Next);
    }

    protected override void Unsubscribe() => EventManager.StopListening(EconomyEvents.MoneyCollected, Next);
}
