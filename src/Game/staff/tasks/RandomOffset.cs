using System.Numerics;
using Cellblock.Engine.Graphs;

namespace Cellblock.Staff;

/// <summary>Shifts a point by a random horizontal offset in the ring from the inner radius outwards, cut off at the radius.</summary>
public sealed class RandomOffset : ActionTask
{
    /// <summary>Drawn points shorter than this have no direction to push out along.</summary>
    public const float ZeroLength = 1e-5f;

    public GraphParameter<Vector3> vector = new();
    public GraphParameter<float> radius = 1f;
    public GraphParameter<float> innerRadius = 0f;

    protected override void OnExecute()
    {
        var random = world.Random;
        Vector2 d;
        do d = new Vector2(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
        while (d.LengthSquared() >= 1f);
        var o = new Vector3(d.X, 0f, d.Y);
        var u = o.Length() <= ZeroLength ? Vector3.Zero : Vector3.Normalize(o);
        var offset = o + u * innerRadius.value;
        float r = radius.value;
        if (offset.Length() > r) offset = offset.Length() > 0f ? Vector3.Normalize(offset) * r : offset;
        var old = vector.value;
        var updated = old + offset;
        world.Log.Info("Random Offset:" + TaskHelpers.Format(o) + " / " + TaskHelpers.Format(offset) + " / "
                       + TaskHelpers.Format(old) + " / " + TaskHelpers.Format(updated));
        vector.value = updated;
        EndAction(true);
    }
}
