using Cellblock.Economy;
using Cellblock.Engine.Core;
using MossikGame.EventSystem;

namespace MossikGame.TutorialSystem;

/// <summary>Pick up money: done with the first bill collected from the pile the arrow shows.</summary>
public sealed class CollectCash : TutorialStepChecker
{
    public Transform? cashLayout;

    protected override void Enter()
    {
        PointAt(cashLayout);
        EventManager.StartListening(EconomyEvents.MoneyCollected, Next);
    }

    protected override void Unsubscribe() => EventManager.StopListening(EconomyEvents.MoneyCollected, Next);
}
