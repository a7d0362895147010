using Cellblock.Engine.Core;
using Cellblock.PlayerSystem;

namespace MossikGame.TutorialSystem;

/// <summary>Pick something up where the arrow points: done once the given stack holds any item.</summary>
public sealed class GrabTowel : TutorialStepChecker
{
    public Transform? laundry;
    public Stackpack? stackpack;

    protected override void Enter() => PointAt(laundry);

    public override void CheckStep()
    {
        var stack = stackpack ?? (Player.HasInstance ? Player.Instance.stackpack : null);
        if (stack == null || stack.resourceStack.Count > 0) Next();
    }
}
