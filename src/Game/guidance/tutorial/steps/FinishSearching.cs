using Cellblock.Facilities;

namespace MossikGame.TutorialSystem;

/// <summary>Done when the search ends, paid or closed.</summary>
public sealed class FinishSearching : TutorialStepChecker
{
    /// <summary>The cells' searches; whichever ends completes the step.</summary>
    public readonly List<SpyController> spyControllers = new();

    protected override void Enter()
    {
        TutorialManager.PointArrow(null);
        foreach (var c in spyControllers) c.OnSearchFinished.AddListener(Next);
    }

    protected override void Unsubscribe()
    {
        foreach (var c in spyControllers) c.OnSearchFinished.RemoveListener(Next);
    }
}
