using Cellblock.PlayerSystem;

namespace MossikGame.TutorialSystem;

/// <summary>Put what you carry into a machine's input: done when the tray changes and the warden's stack is empty.</summary>
public sealed class DropInput : TutorialStepChecker
{
    public override bool SafeToResumeAt => false;

    public Tray? input;

    protected override void Enter()
    {
        PointAt(input?.transform);
        input?.onTrayChanged.AddListener(OnTrayChanged);
    }

    /// <summary>
    /// Carrying only what the tray does not take (the meals it was turned into) means the input was dropped
    /// already: a tutorial resumed with the dishes in hand goes on to them.
    /// </summary>
    public override void CheckStep()
    {
        var stack = Player.HasInstance ? Player.Instance.stackpack : null;
        if (input == null || stack == null || stack.resourceStack.Count == 0) return;
        foreach (var r in stack.resourceStack)
            if (r.data != null && input.HasFilter(r.data)) return;
        Next();
    }

    protected override void Unsubscribe() => input?.onTrayChanged.RemoveListener(OnTrayChanged);

    private void OnTrayChanged(bool full)
    {
        var stack = Player.HasInstance ? Player.Instance.stackpack : null;
        if (stack == null || stack.resourceStack.Count == 0) Next();
    }
}
