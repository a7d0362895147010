using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Tweening;

namespace Cellblock.Staff;

/// <summary>Turns the agent's node to face along a direction over a time.</summary>
public sealed class DODirection : TweenTask
{
    public GraphParameter<Vector3> vector = new();
    public GraphParameter<float> time = 0.5f;

    public override string info => "DO Direction " + vector;

    protected override void OnExecute() =>
        agent.DORotateQuaternion(VectorMath.LookRotation(vector.value, VectorMath.Up), time.value).OnComplete(Finisher().Fire);
}
