using Cellblock.Engine.Core;
using Cellblock.Prisoners;
using MossikGame.EventSystem;

namespace MossikGame.TutorialSystem;

/// <summary>The first truck is in: done when the card choice opens at the desk, or at once when the cell is already taken.</summary>
public sealed class StartSelection : TutorialStepChecker
{
    public Transform? truck;
    public Cell? cell;

    protected override void Enter()
    {
        if (cell != null && cell.HasPrisoner()) { Next(); return; }
        PointAt(truck);
        EventManager.StartListening(PrisonerEvents.OnSelectPrisoner, Next);
    }

    // A resumed game's prisoners take their beds a moment after the scene starts: keep looking.
    public override void CheckStep()
    {
        if (cell != null && cell.HasPrisoner()) Next();
    }

    protected override void Unsubscribe() => EventManager.StopListening(PrisonerEvents.OnSelectPrisoner, Next);
}
