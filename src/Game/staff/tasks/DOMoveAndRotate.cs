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
        var mover = agent;
        var goal = t!.transform;
        var finish = Finisher();
        mover.MoveTo(goal, Duration).OnComplete(() => mover.RotateTo(goal, Duration).OnComplete(finish));
    }
}
