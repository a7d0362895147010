using Cellblock.Core;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Tweening;

namespace Cellblock.Staff;

/// <summary>Moves the agent's node onto a scene object, then turns it to the object's rotation, half a second each.</summary>
public sealed class DOMoveAndRotate : TweenTask
{
    public const float Duration = 0.5f;

    public GraphParameter<SceneObject?> target = new();

    public override string info => "DOMoveAndRotate to " + target;

    protected override void OnExecute()
    {
        var t = target.value;
        if (TaskHelpers.IsEmpty(t)) { EndAction(false); return; }
        var end = Finisher();
        end.mover = agent;
        end.goal = t!.transform;
        end.mover.MoveTo(end.goal, Duration).OnComplete(end.Continue);
    }

    protected override void ContinueRun(RunEnd end) => end.mover!.RotateTo(end.goal!, Duration).OnComplete(end.Fire);
}
