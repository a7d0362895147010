using Cellblock.Prisoners;
using MossikGame.EventSystem;

namespace MossikGame.TutorialSystem;

/// <summary>Pick one of the two cards: done when the chosen prisoner is made, or at once when the cell is already taken.</summary>
public sealed class SelectPrisoner : TutorialStepChecker
{
    public Cell? cell;

    protected override void Enter()
    {
        TutorialManager.PointArrow(null);
        if (cell != null && cell.HasPrisoner()) { Next(); return; }
        EventManager.StartListening(PrisonerEvents.OnPrisonerCreated, Next);
    }

    // A resumed game's prisoners take their beds a moment after the scene starts: keep looking.
    public override void CheckStep()
    {
        if (cell != null && cell.HasPrisoner()) Next();
    }

    protected override void Unsubscribe() => EventManager.StopListening(PrisonerEvents.OnPrisonerCreated, Next);
}
