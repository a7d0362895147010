using Cellblock.Engine.Core;
using Cellblock.Prisoners;

namespace MossikGame.TutorialSystem;

/// <summary>Process the newcomers at the desk: done once the cell has a prisoner.</summary>
public sealed class ProcessPurchase : TutorialStepChecker
{
    public Transform? desk;
    public Cell? room;

    protected override void Enter() => PointAt(desk);

    public override void CheckStep()
    {
        if (room == null || room.HasPrisoner()) Next();
    }
}
