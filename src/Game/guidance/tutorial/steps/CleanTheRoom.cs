using Cellblock.Prisoners;

namespace MossikGame.TutorialSystem;

/// <summary>Clean a cell: the arrow moves from one dirty part to the next until the cell can take a prisoner.</summary>
public sealed class CleanTheRoom : TutorialStepChecker
{
    public Cell? room;

    protected override void Enter() => PointAt(room?.transform);

    public override void CheckStep()
    {
        if (room == null || room.IsAvailable)
        {
            Next();
            return;
        }
        foreach (var c in room.cleanables)
            if (c != null && !c.isCleaned)
            {
                TutorialManager.PointArrow(c.cleanObjectTrigger != null ? c.cleanObjectTrigger.transform : c.transform);
                return;
            }
    }
}
