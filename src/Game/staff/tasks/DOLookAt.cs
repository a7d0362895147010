using System.Numerics;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Tweening;

namespace Cellblock.Staff;

/// <summary>Turns the agent's node to look at a point over a time.</summary>
public sealed class DOLookAt : TweenTask
{
    public GraphParameter<Vector3> vector = new();
    public GraphParameter<float> time = 0.5f;

    protected override void OnExecute() => agent.DOLookAt(vector.value, time.value).OnComplete(Finisher().Fire);
}
