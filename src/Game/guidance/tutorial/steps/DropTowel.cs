using Cellblock.Engine.Core;
using Cellblock.Facilities;

namespace MossikGame.TutorialSystem;

/// <summary>Hang a towel in a shower stall: the arrow shows the stall's towel pad; done once the stall has a towel.</summary>
public sealed class DropTowel : TutorialStepChecker
{
    public Bath? bath;
    public Transform? bathTransform;

    protected override void Enter() => PointAt(bathTransform ?? bath?.transform);

    public override void CheckStep()
    {
        if (bath == null || bath.HasTowel) Next();
    }
}
