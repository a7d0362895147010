using Cellblock.PlayerSystem;

namespace MossikGame.TutorialSystem;

/// <summary>Take what a machine made: done when its output tray is emptied.</summary>
public sealed class GetOutput : TutorialStepChecker
{
    public override bool SafeToResumeAt => false;

    public Tray? output;

    protected override void Enter()
    {
        PointAt(output?.transform);
        output?.onTrayEmptied.AddListener(Next);
    }

    /// <summary>A tutorial resumed with the dishes already in hand has had them.</summary>
    public override void CheckStep()
    {
        var stack = Player.HasInstance ? Player.Instance.stackpack : null;
        if (output == null || stack == null) return;
        foreach (var r in stack.resourceStack)
            if (r.data != null && output.filters.Contains(r.data)) { Next(); return; }
    }

    protected override void Unsubscribe() => output?.onTrayEmptied.RemoveListener(Next);
}
