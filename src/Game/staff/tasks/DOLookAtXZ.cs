using System.Numerics;
using Cellblock.Core;
using Cellblock.Engine.Graphs;
using Cellblock.Engine.Tweening;

namespace Cellblock.Staff;

/// <summary>Turns the agent's node towards a point taken at its own height, so it turns about the vertical only.</summary>
public sealed class DOLookAtXZ : TweenTask
{
    public GraphParameter<Vector3> vector = new();
    public GraphParameter<float> time = 0.5f;

    public override string info => "DO Look At XZ " + vector;

    protected override void OnExecute()
    {
        var v = vector.value;
        agent.DOLookAtXZ(new Vector3(v.X, agent.position.Y, v.Z), time.value).OnComplete(Finisher().Fire);
    }
}
