using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Graphs;

namespace Cellblock.Staff;

/// <summary>Circles the agent's node around a point about the vertical axis; runs until the graph leaves the state.</summary>
public sealed class RotateAround : ActionTask<Transform>
{
    public GraphParameter<Vector3> vector = new();
    /// <summary>Degrees per second.</summary>
    public GraphParameter<float> speed = new();
    /// <summary>Kept for the graphs that set it; the rotation never ends by itself.</summary>
    public GraphParameter<bool> repeat = new();

    protected override void OnUpdate()
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed.value * deltaTime * Mathf.Deg2Rad);
        var pivot = vector.value;
        agent.SetPositionAndRotation(pivot + Vector3.Transform(agent.position - pivot, q), Quaternion.Normalize(q * agent.rotation));
    }
}
