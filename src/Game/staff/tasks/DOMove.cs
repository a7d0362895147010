using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Tweening;

namespace Cellblock.Staff;

/// <summary>Moves the agent's node onto a scene object (following it if it moves) in half a second.</summary>
public sealed class DOMove : TweenTask
{
    public const float Duration = 0.5f;

    public GraphParameter<SceneObject?> target = new();

    public override string info => "DOMove to " + target;

    protected override void OnExecute()
    {
        var t = target.value;
        if (TaskHelpers.IsEmpty(t)) { EndAction(false); return; }
        agent.MoveTo(t!.transform, Duration).OnComplete(Finisher().Fire);
    }
}
