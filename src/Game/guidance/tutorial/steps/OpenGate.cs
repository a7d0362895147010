using Cellblock.Engine.Core;
using Cellblock.Prisoners;
using Barrier = Cellblock.Prisoners.Barrier;

namespace MossikGame.TutorialSystem;

/// <summary>
/// The first truck drives up to the gate: the arrow shows the gate; done once its boom is up, or at once
/// when the cell already has its prisoner (a game resumed past the first arrival).
/// </summary>
public sealed class OpenGate : TutorialStepChecker
{
    public Transform? gate;
    public Barrier? barrier;
    public Cell? cell;

    protected override void Enter()
    {
        if (cell != null && cell.HasPrisoner()) { Next(); return; }
        PointAt(gate ?? barrier?.transform);
    }

    public override void CheckStep()
    {
        if (barrier == null || barrier.isOpened || (cell != null && cell.HasPrisoner())) Next();
    }
}
