using Cellblock.PlayerSystem;

namespace MossikGame.TutorialSystem;

/// <summary>Take what a machine made: done when its output tray is emptied.</summary>
public sealed class GetOutput : TutorialStepChecker
{
    public Tray? output;

    protected override void Enter()
    {
        PointAt(output?.transform);
        output?.onTrayEmptied.AddListener(Next);
    }

    protected override void Unsubscribe() => output?.onTrayEmptied.RemoveListener(Next);
}
