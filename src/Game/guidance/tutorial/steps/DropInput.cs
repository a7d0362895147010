using Cellblock.PlayerSystem;

namespace MossikGame.TutorialSystem;

/// <summary>Put what you carry into a machine's input: done when the tray changes and the warden's stack is empty.</summary>
public sealed class DropInput : TutorialStepChecker
{
    public Tray? input;

    protected override void Enter()
    {
        PointAt(input?.transform);
        input?.onTrayChanged.AddListener(OnTrayChanged);
    }

    protected override void Unsubscribe() => input?.onTrayChanged.RemoveListener(OnTrayChanged);

    private void OnTrayChanged(bool full)
    {
        var stack = Player.HasInstance ? Player.Instance.stackpack : null;
        if (stack == null || stack.resourceStack.Count == 0) Next();
    }
}
