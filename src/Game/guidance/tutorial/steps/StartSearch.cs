using Cellblock.Engine.Core;
using Cellblock.PlayerSystem;

namespace MossikGame.TutorialSystem;

/// <summary>Walk to the search zone and let its bar fill: done when the bar completes.</summary>
public sealed class StartSearch : TutorialStepChecker
{
    public Transform? searchArea;
    public FilledBarTrigger? filledBarTrigger;

    protected override void Enter()
    {
        PointAt(searchArea);
        filledBarTrigger?.OnBarCompleted.AddListener(Next);
    }

    protected override void Unsubscribe() => filledBarTrigger?.OnBarCompleted.RemoveListener(Next);
}
