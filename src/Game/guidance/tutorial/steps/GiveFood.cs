using Cellblock.Engine.Core;
using Cellblock.Facilities;

namespace MossikGame.TutorialSystem;

/// <summary>Serve at the cafeteria counter: done once a prisoner has been served.</summary>
public sealed class GiveFood : TutorialStepChecker
{
    public override bool SafeToResumeAt => false;

    public Transform? cafeteria;
    public CafeteriaLineProcessor? cafeteriaLineProcessor;

    protected override void Enter()
    {
        PointAt(cafeteria);
        cafeteriaLineProcessor?.OnEndProcess.AddListener(Next);
        cafeteriaLineProcessor?.OnProcess.AddListener(Served);
    }

    protected override void Unsubscribe()
    {
        cafeteriaLineProcessor?.OnEndProcess.RemoveListener(Next);
        cafeteriaLineProcessor?.OnProcess.RemoveListener(Served);
    }

    // The counter ends its run when the queue is empty; a serving with more in the queue counts as well.
    private void Served(float _) => Next();
}
