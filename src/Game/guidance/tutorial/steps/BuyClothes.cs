using Cellblock.Engine.Core;
using Cellblock.PlayerSystem;

namespace MossikGame.TutorialSystem;

/// <summary>Fill up at the box the arrow shows: done once the warden's stack is full.</summary>
public sealed class BuyClothes : TutorialStepChecker
{
    public Transform? box;

    protected override void Enter() => PointAt(box);

    public override void CheckStep()
    {
        var stack = Player.HasInstance ? Player.Instance.stackpack : null;
        if (stack == null || stack.resourceStack.Count >= stack.capacity) Next();
    }
}
