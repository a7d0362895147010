using System.Numerics;

namespace Cellblock.Engine.Navigation;

/// <summary>The answer of a nearest-point query.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public float distance;
    /// <summary>The area mask of the point found (one bit).</summary>
    public int mask;
    public bool hit;
}
